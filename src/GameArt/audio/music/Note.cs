namespace Kerbside.Game.Content.Audio;

/// <summary>One note of a part: when it starts and how long it is held, both in beats.</summary>
internal readonly record struct Note(double Beat, double Beats, int Pitch, float Velocity);
