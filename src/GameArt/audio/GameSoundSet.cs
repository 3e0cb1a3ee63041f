/*
 * Holds the game's sounds as ready-made clips. Each property initialiser calls one or more
 * SoundBank methods and passes the results through GameSounds.ToClip, so the whole cost falls on
 * construction and a later read only returns the stored object. A second instance repeats all of
 * those calls, and an exception from any of them means no set is created.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content.Audio;

public sealed class GameSoundSet
{
    public AudioClip Click { get; } = GameSounds.ToClip(SoundBank.Click());
    /// <summary>
    /// Indexed from zero, so Horns[0] is Horn1 and Horns[2] is Horn3. Callers receive the same
    /// array on each read, so replacing an element changes it for all of them.
    /// </summary>
    public AudioClip[] Horns { get; } = [GameSounds.ToClip(SoundBank.Horn1()), GameSounds.ToClip(SoundBank.Horn2()), GameSounds.ToClip(SoundBank.Horn3())];
    public AudioClip CarHorn { get; } = GameSounds.ToClip(SoundBank.CarHorn());
    public AudioClip Arrived { get; } = GameSounds.ToClip(SoundBank.Arrived());
    public AudioClip StartDrive { get; } = GameSounds.ToClip(SoundBank.StartDrive());
    public AudioClip Door { get; } = GameSounds.ToClip(SoundBank.Door());
    public AudioClip MenuMusic { get; } = GameSounds.ToClip(SoundBank.MenuMusic());
    public AudioClip CityMusic { get; } = GameSounds.ToClip(SoundBank.CityMusic());
    public AudioClip ParkingMusic { get; } = GameSounds.ToClip(SoundBank.ParkingMusic());
    public AudioClip Fireworks { get; } = GameSounds.ToClip(SoundBank.Fireworks());
    public AudioClip Crash { get; } = GameSounds.ToClip(SoundBank.Crash());
    public AudioClip Coins { get; } = GameSounds.ToClip(SoundBank.Coins());
    public AudioClip EngineLoop { get; } = GameSounds.ToClip(SoundBank.EngineLoop());
    public AudioClip TyreSkid { get; } = GameSounds.ToClip(SoundBank.TyreSkid());
    public AudioClip BrakeHiss { get; } = GameSounds.ToClip(SoundBank.BrakeHiss());
    public AudioClip SensorBeep { get; } = GameSounds.ToClip(SoundBank.SensorBeep());
}
