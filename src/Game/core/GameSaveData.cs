/*
 * Holds the player's progress in both modes together with coins and settings, and converts them to
 * and from JSON members. GameManager creates the record at the size of its level lists, replaces
 * it with the loaded one, and then extends arrays that are shorter than those lists. Reading
 * starts from an empty record, so a member absent from the file keeps its default.
 */
using Kerbside.Packages.Vehicles;
using Newtonsoft.Json;

namespace Kerbside.Game;

/// <summary>Progress, coins and settings; saved as GameSaveData.json.</summary>
public sealed class GameSaveData : ISaveRecord<GameSaveData>
{
    public SaveData[] pickDropLevelsData = [];
    public SaveData[] parkingLevelsData = [];
    public MobileControllerType controllerType;
    /// <summary>
    /// GameManager adds one at start-up only while this is 1 or less, so it goes 0, 1, 2 and then
    /// stays at 2.
    /// </summary>
    public int sessionCount;
    public bool removeAds;
    public bool timeTrialModeUnlocked;
    public int currency;

    public GameSaveData(int pickDropLevelsSize, int parkingLevelsSize)
    {
        SetLevelState(ref pickDropLevelsData, pickDropLevelsSize);
        SetLevelState(ref parkingLevelsData, parkingLevelsSize);
    }

    /// <summary>
    /// A second name for the currency field, with no storage of its own.
    /// </summary>
    public int Currency
    {
        get => currency;
        set => currency = value;
    }

    /// <summary>A fresh array of <paramref name="size"/> locked records with the first one unlocked.</summary>
    public void SetLevelState(ref SaveData[] data, int size)
    {
        // Replaces the caller's array through the reference, so lock states held in the old one
        // are dropped.
        data = SaveJson.NewLockRecords(size);
    }

    /// <summary>The level records of the current mode.</summary>
    public SaveData[] GetCurrentSaveData() =>
        GameManager.gameMode == GameMode.Parking ? parkingLevelsData : pickDropLevelsData;

    public static GameSaveData CreateEmpty() => new(0, 0);

    public void WriteMembers(JsonWriter w)
    {
        // Field names become the JSON keys. Renaming a field also means changing its lower-case
        // label in ReadMember, or values under the new key will be skipped.
        SaveJson.WriteLocks(w, nameof(pickDropLevelsData), pickDropLevelsData);
        SaveJson.WriteLocks(w, nameof(parkingLevelsData), parkingLevelsData);
        w.WritePropertyName(nameof(controllerType)); w.WriteValue((int)controllerType);
        w.WritePropertyName(nameof(sessionCount)); w.WriteValue(sessionCount);
        w.WritePropertyName(nameof(removeAds)); w.WriteValue(removeAds);
        w.WritePropertyName(nameof(timeTrialModeUnlocked)); w.WriteValue(timeTrialModeUnlocked);
        w.WritePropertyName(nameof(currency)); w.WriteValue(currency);
        // The coins are written twice with the same value. On reading, both keys set the one
        // field, so the later of them in the file decides.
        w.WritePropertyName(nameof(Currency)); w.WriteValue(Currency);
    }

    public bool ReadMember(string key, JsonReader r)
    {
        // Exact names first, then ignoring case: "currency" and "Currency" are both members.
        switch (key)
        {
            case nameof(currency): currency = SaveJson.ReadInt(r, key); return true;
            case nameof(Currency): Currency = SaveJson.ReadInt(r, key); return true;
        }
        // Other spellings are matched here in lower case: "SessionCount" becomes "sessioncount"
        // and is accepted.
        switch (key.ToLowerInvariant())
        {
            case "pickdroplevelsdata": pickDropLevelsData = SaveJson.ReadLocks(r, key); return true;
            case "parkinglevelsdata": parkingLevelsData = SaveJson.ReadLocks(r, key); return true;
            case "controllertype": controllerType = SaveJson.ReadControllerType(r, key); return true;
            case "sessioncount": sessionCount = SaveJson.ReadInt(r, key); return true;
            case "removeads": removeAds = SaveJson.ReadBool(r, key); return true;
            case "timetrialmodeunlocked": timeTrialModeUnlocked = SaveJson.ReadBool(r, key); return true;
            // Reached only by spellings other than the two exact names above, such as "CURRENCY".
            case "currency": currency = SaveJson.ReadInt(r, key); return true;
            default: return false;
        }
    }
}
