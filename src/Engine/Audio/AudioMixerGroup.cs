namespace Kerbside.Engine;

/// <summary>A group of the mixer; its level (decibels) scales every source routed to it and to its subgroups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public float VolumeDb { get; internal set; }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var grp = this; grp is not null; grp = grp.Parent) g *= AudioMixer.DbToGain(grp.VolumeDb);
            return g;
        }
    }
}
