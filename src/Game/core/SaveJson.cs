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
    public static T Deserialize<T>(string text) where T : ISaveRecord<T> => Read<T>(text).Record;

    /// <summary>
    /// Parses a whole file's text like <see cref="Deserialize{T}"/>, and names what looks damaged:
    /// an unknown key where a member's key is missing (one damaged byte in a key name), or a lock
    /// record without "isLocked". A file from an older or newer build, with a member missing or an
    /// extra key beside all the known ones, is not suspect.
    /// </summary>
    public static ParsedRecord<T> Read<T>(string text) where T : ISaveRecord<T>
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonException("The file is empty.");
        var doubts = new ReadDoubts();
        reading = doubts;
        try
        {
            var record = ReadObject<T>(text, doubts);
            var missing = MemberKeys<T>.All.Where(k => !doubts.SeenKeys.Contains(k)).ToList();
            if (doubts.UnknownKeys.Count > 0 && missing.Count > 0)
                doubts.Insert($"unknown {Keys(doubts.UnknownKeys)} where {Keys(missing)} is missing");
            return new ParsedRecord<T>(record, doubts.Describe());
        }
        finally
        {
            reading = null;
        }
    }

    private static T ReadObject<T>(string text, ReadDoubts doubts) where T : ISaveRecord<T>
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            throw new JsonException($"Expected a JSON object at the start, found {reader.TokenType}.");
        var record = T.CreateEmpty();
        while (true)
        {
            if (!reader.Read()) throw new JsonException("The file ends inside the object.");
            if (reader.TokenType == JsonToken.EndObject) break;
            if (reader.TokenType != JsonToken.PropertyName) throw new JsonException($"Expected a key, found {reader.TokenType}.");
            var key = (string)reader.Value!;
            if (!reader.Read()) throw new JsonException($"The file ends before the value of {Quote(key)}.");
            if (record.ReadMember(key, reader)) doubts.SeenKeys.Add(key);
            else
            {
                doubts.UnknownKeys.Add(key);
                reader.Skip();
            }
        }
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonException("Unexpected content after the object.");
        }
        return record;
    }

    // Lock records are read deep inside a member's reader; the doubts of the file being read collect here.
    [ThreadStatic] private static ReadDoubts? reading;

    /// <summary>A key for a log line: quoted, and cut when a damaged file made it huge.</summary>
    internal static string Quote(string key) => "\"" + Log.Cut(key) + "\"";

    private static string Keys(IReadOnlyCollection<string> keys)
    {
        var quoted = keys.Take(ReadDoubts.MaxListed).Select(Quote);
        string more = keys.Count > ReadDoubts.MaxListed ? $" and {keys.Count - ReadDoubts.MaxListed} more" : "";
        return (keys.Count == 1 ? "key " : "keys ") + string.Join(", ", quoted) + more;
    }

    private sealed class ReadDoubts
    {
        public const int MaxListed = 5;

        private readonly List<string> notes = new();
        private int unlisted;

        public HashSet<string> SeenKeys { get; } = new(StringComparer.OrdinalIgnoreCase);
        public List<string> UnknownKeys { get; } = new();

        public void Add(string note)
        {
            if (notes.Count < MaxListed) notes.Add(note);
            else unlisted++;
        }

        public void Insert(string note) => notes.Insert(0, note);

        public string? Describe() =>
            notes.Count == 0 ? null : string.Join("; ", notes) + (unlisted > 0 ? $"; and {unlisted} more" : "");
    }

    /// <summary>The keys a record writes, found by writing an empty one; "currency" and "Currency" count as one, ignoring case.</summary>
    private static class MemberKeys<T> where T : ISaveRecord<T>
    {
        public static readonly IReadOnlyList<string> All = Find();

        private static List<string> Find()
        {
            var keys = new List<string>();
            using var reader = new JsonTextReader(new StringReader(Serialize(T.CreateEmpty())));
            while (reader.Read())
            {
                if (reader.TokenType == JsonToken.PropertyName && reader.Depth == 1)
                {
                    var key = (string)reader.Value!;
                    if (!keys.Contains(key, StringComparer.OrdinalIgnoreCase)) keys.Add(key);
                }
            }
            return keys;
        }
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

    internal static SaveData[] ReadLocks(JsonReader r, string key)
    {
        if (r.TokenType == JsonToken.Null) return [];
        if (r.TokenType != JsonToken.StartArray) throw new JsonException($"{Quote(key)} must be an array, found {r.TokenType}.");
        var list = new List<SaveData>();
        while (true)
        {
            if (!r.Read()) throw new JsonException($"The file ends inside {Quote(key)}.");
            if (r.TokenType == JsonToken.EndArray) break;
            if (r.TokenType == JsonToken.Null)
            {
                reading?.Add($"entry {list.Count} of {Quote(key)} is null");
                list.Add(new SaveData());
                continue;
            }
            if (r.TokenType != JsonToken.StartObject) throw new JsonException($"An entry of {Quote(key)} must be an object, found {r.TokenType}.");
            var record = new SaveData();
            bool hasState = false;
            List<string>? otherKeys = null;
            while (true)
            {
                if (!r.Read()) throw new JsonException($"The file ends inside an entry of {Quote(key)}.");
                if (r.TokenType == JsonToken.EndObject) break;
                var field = (string)r.Value!;
                if (!r.Read()) throw new JsonException($"The file ends inside an entry of {Quote(key)}.");
                if (string.Equals(field, nameof(SaveData.isLocked), StringComparison.OrdinalIgnoreCase))
                {
                    record.isLocked = ReadBool(r, field);
                    hasState = true;
                }
                else
                {
                    (otherKeys ??= new()).Add(field);
                    r.Skip();
                }
            }
            if (!hasState)
                reading?.Add($"entry {list.Count} of {Quote(key)} has no \"isLocked\"" + (otherKeys is null ? "" : $" (it has {Keys(otherKeys)})"));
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
                if (big < int.MinValue || big > int.MaxValue) throw new JsonException($"{Quote(key)} is out of range: {Log.Cut(r.Value?.ToString())}.");
                return (int)big;
            case JsonToken.Float:
                var d = Convert.ToDouble(r.Value, CultureInfo.InvariantCulture);
                if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) throw new JsonException($"{Quote(key)} must be a whole number, found {d}.");
                return (int)d;
            default:
                throw new JsonException($"{Quote(key)} must be a number, found {r.TokenType}.");
        }
    }

    internal static bool ReadBool(JsonReader r, string key) =>
        r.TokenType == JsonToken.Boolean ? (bool)r.Value! : throw new JsonException($"{Quote(key)} must be true or false, found {r.TokenType}.");

    internal static MobileControllerType ReadControllerType(JsonReader r, string key)
    {
        int value = ReadInt(r, key);
        if (Enum.IsDefined(typeof(MobileControllerType), value)) return (MobileControllerType)value;
        Log.Warning($"{Quote(key)} {value} is not a control scheme; using {MobileControllerType.TouchScreen}.");
        return MobileControllerType.TouchScreen;
    }
}
