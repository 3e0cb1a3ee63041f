using Newtonsoft.Json;

namespace Kerbside.Game;

/// <summary>A record stored as one compact JSON object, its members written in a fixed order.</summary>
public interface ISaveRecord<TSelf> where TSelf : ISaveRecord<TSelf>
{
    /// <summary>The record made at size 0 that reading starts from.</summary>
    static abstract TSelf CreateEmpty();

    void WriteMembers(JsonWriter writer);

    /// <summary>Reads the value of one member; false when the key names no member (the value is skipped).</summary>
    bool ReadMember(string key, JsonReader reader);
}
