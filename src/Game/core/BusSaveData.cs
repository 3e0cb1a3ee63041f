/*
 * Keeps one lock record per bus beside the selected index, and converts both to and from JSON
 * members.
 */
using Newtonsoft.Json;

namespace Kerbside.Game;

/// <summary>The garage: which buses are bought, and the bus selected at the last save. Saved as BusSaveData.json.</summary>
public sealed class BusSaveData : ISaveRecord<BusSaveData>
{
    public SaveData[] data = [];
    /// <summary>
    /// GameManager resets a loaded index outside the garage to 0, and refreshes it from the bus
    /// selection panel before its own saves.
    /// </summary>
    public int curBusIndex;

    public BusSaveData(int size)
    {
        data = SaveJson.NewLockRecords(size);
        curBusIndex = 0;
    }

    public static BusSaveData CreateEmpty() => new(0);

    public void WriteMembers(JsonWriter w)
    {
        SaveJson.WriteLocks(w, nameof(data), data);
        w.WritePropertyName(nameof(curBusIndex)); w.WriteValue(curBusIndex);
    }

    public bool ReadMember(string key, JsonReader r)
    {
        // Lower-casing lets keys match in any case, so the labels must be lower case.
        switch (key.ToLowerInvariant())
        {
            case "data": data = SaveJson.ReadLocks(r, key); return true;
            case "curbusindex": curBusIndex = SaveJson.ReadInt(r, key); return true;
            default: return false;
        }
    }
}
