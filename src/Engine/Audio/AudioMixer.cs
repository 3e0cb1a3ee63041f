namespace Kerbside.Engine;

/// <summary>Mixer groups in a tree, with exposed parameters (by name) that set group levels in decibels.</summary>
public sealed class AudioMixer
{
    public const float MinDb = -80f;
    public const float MaxDb = 20f;

    private readonly Dictionary<string, AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new();

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup("Master", null);
        groups[Master.Name] = Master;
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0)
    {
        var g = new AudioMixerGroup(name, parent ?? Master) { VolumeDb = volumeDb };
        groups[name] = g;
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Makes a group's level reachable by a parameter name.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => exposed[parameter] = group;

    /// <summary>Sets an exposed parameter in decibels (clamped to -80..20); false when no such parameter exists.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!exposed.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = float.IsNaN(db) ? MinDb : Math.Clamp(db, MinDb, MaxDb);
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        if (exposed.TryGetValue(parameter, out var g))
        {
            db = g.VolumeDb;
            return true;
        }
        db = 0;
        return false;
    }

    /// <summary>Linear gain of a level; -80 dB and below is silence.</summary>
    public static float DbToGain(float db) => db <= MinDb ? 0f : MathF.Pow(10f, db / 20f);
}
