/*
 * Turns save records into compact JSON text and back, and supplies the value readers and
 * lock-array helpers that records can use for their own members. Serialize and Deserialize own the
 * outer braces and the token loop, while the record handles its members through WriteMembers and
 * ReadMember. All reading shares one forward-only reader, so each step must leave it on the last
 * token of the value it took. Malformed input throws instead of giving a partial record; when that
 * happens in the parse step of SaveStore.Load, the file is moved aside and the backup tried.
 */
using System.Globalization;
using System.Text;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;
using Newtonsoft.Json;

namespace Kerbside.Game;

/// <summary>
/// The save files' JSON: one compact object, members in the record's order. Reading starts from
/// the empty record and sets members in file order (the later key wins); keys match exactly or
/// ignoring case; unknown keys are skipped; a lock record without "isLocked" is locked.
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// Invalid bytes throw on decoding instead of turning into replacement characters, so a damaged
    /// file counts as unreadable and cannot load with altered text.
    /// </summary>
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Encoding Encoding => Utf8NoBom;

    public static string Serialize<T>(T record) where T : ISaveRecord<T>
    {
        var sb = new StringBuilder(256);
        using (var sw = new StringWriter(sb, CultureInfo.InvariantCulture))
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            record.WriteMembers(w);
            w.WriteEndObject();
        }
        return sb.ToString();
    }

    /// <summary>Parses a whole file's text; throws <see cref="JsonException"/> when it is not a record.</summary>
    public static T Deserialize<T>(string text) where T : ISaveRecord<T>
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonException("The file is empty.");
        // With date parsing off, a string that looks like a date stays a plain string for
        // ReadMember.
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            throw new JsonException($"Expected a JSON object at the start, found {reader.TokenType}.");
        // Members absent from the file keep the values CreateEmpty gave them.
        var record = T.CreateEmpty();
        while (true)
        {
            if (!reader.Read()) throw new JsonException("The file ends inside the object.");
            if (reader.TokenType == JsonToken.EndObject) break;
            if (reader.TokenType != JsonToken.PropertyName) throw new JsonException($"Expected a key, found {reader.TokenType}.");
            var key = (string)reader.Value!;
            if (!reader.Read()) throw new JsonException($"The file ends before the value of \"{key}\".");
            // ReadMember is called with the reader already on the value. It must return false
            // without advancing for a key it does not know, because Skip then passes over a whole
            // nested object or array from its opening token; on a plain value Skip does nothing.
            if (!record.ReadMember(key, reader)) reader.Skip();
        }
        // Reading on to the end of the text makes a second object or stray text an error; trailing
        // comments are accepted.
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonException("Unexpected content after the object.");
        }
        return record;
    }

    /// <summary>
    /// Builds the locks of a new save: size 3 gives unlocked, locked, locked. Zero or a negative
    /// size gives an empty array.
    /// </summary>
    public static SaveData[] NewLockRecords(int size)
    {
        var records = new SaveData[Math.Max(0, size)];
        for (int i = 0; i < records.Length; i++) records[i] = new SaveData();
        if (records.Length > 0) records[0].isLocked = false;
        return records;
    }

    /// <summary>
    /// Makes the array at least <paramref name="count"/> long; added entries are what a new save
    /// would hold there (entry 0 unlocked, the rest locked). Stored entries and extra entries stay.
    /// </summary>
    public static SaveData[] Extend(SaveData[]? stored, int count)
    {
        stored ??= [];
        // An array that is long enough is returned as it is, so the caller then holds the same
        // instance, not a copy.
        if (stored.Length >= count) return stored;
        var fresh = NewLockRecords(count);
        // Stored entries overwrite the fresh ones from index 0. With 2 stored and a count of 5,
        // entries 0 and 1 keep their stored state and 2 to 4 are locked; with none stored, entry 0
        // stays unlocked.
        Array.Copy(stored, fresh, stored.Length);
        return fresh;
    }

    internal static void WriteLocks(JsonWriter w, string name, SaveData[] records)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (var r in records)
        {
            w.WriteStartObject();
            w.WritePropertyName(nameof(SaveData.isLocked));
            // A null entry is written as locked, which matches how ReadLocks treats a null in the
            // array.
            w.WriteValue(r?.isLocked ?? true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the closing bracket, or on
    /// the null, as the loop in Deserialize needs. A null value gives an empty array, which Extend
    /// can later fill.
    /// </summary>
    internal static SaveData[] ReadLocks(JsonReader r, string key)
    {
        if (r.TokenType == JsonToken.Null) return [];
        if (r.TokenType != JsonToken.StartArray) throw new JsonException($"\"{key}\" must be an array, found {r.TokenType}.");
        var list = new List<SaveData>();
        while (true)
        {
            if (!r.Read()) throw new JsonException($"The file ends inside \"{key}\".");
            if (r.TokenType == JsonToken.EndArray) break;
            if (r.TokenType == JsonToken.Null) { list.Add(new SaveData()); continue; }
            if (r.TokenType != JsonToken.StartObject) throw new JsonException($"An entry of \"{key}\" must be an object, found {r.TokenType}.");
            var record = new SaveData();
            while (true)
            {
                if (!r.Read()) throw new JsonException($"The file ends inside an entry of \"{key}\".");
                if (r.TokenType == JsonToken.EndObject) break;
                var field = (string)r.Value!;
                if (!r.Read()) throw new JsonException($"The file ends inside an entry of \"{key}\".");
                if (string.Equals(field, nameof(SaveData.isLocked), StringComparison.OrdinalIgnoreCase))
                    record.isLocked = ReadBool(r, field);
                else r.Skip();
            }
            list.Add(record);
        }
        return list.ToArray();
    }

    internal static int ReadInt(JsonReader r, string key)
    {
        switch (r.TokenType)
        {
            case JsonToken.Integer:
                var big = Convert.ToDecimal(r.Value, CultureInfo.InvariantCulture);
                // The range is checked before the cast, so 2147483648 is rejected and cannot wrap
                // to a negative number.
                if (big < int.MinValue || big > int.MaxValue) throw new JsonException($"\"{key}\" is out of range: {r.Value}.");
                return (int)big;
            case JsonToken.Float:
                var d = Convert.ToDouble(r.Value, CultureInfo.InvariantCulture);
                // Whole numbers written as floats pass, so 3.0 gives 3 and 3.5 throws. NaN fails
                // the first test because it is unequal to itself, and infinity fails the range
                // test.
                if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) throw new JsonException($"\"{key}\" must be a whole number, found {d}.");
                return (int)d;
            default:
                throw new JsonException($"\"{key}\" must be a number, found {r.TokenType}.");
        }
    }

    internal static bool ReadBool(JsonReader r, string key) =>
        r.TokenType == JsonToken.Boolean ? (bool)r.Value! : throw new JsonException($"\"{key}\" must be true or false, found {r.TokenType}.");

    /// <summary>
    /// An unknown number falls back to TouchScreen with a warning, so one bad setting does not cost
    /// the player the whole save. A value that is not a whole number still throws in ReadInt.
    /// </summary>
    internal static MobileControllerType ReadControllerType(JsonReader r, string key)
    {
        int value = ReadInt(r, key);
        if (Enum.IsDefined(typeof(MobileControllerType), value)) return (MobileControllerType)value;
        Log.Warning($"\"{key}\" {value} is not a control scheme; using {MobileControllerType.TouchScreen}.");
        return MobileControllerType.TouchScreen;
    }
}
