/*
 * Plays a firework in a host and checks, at three moments, which of its child effects are awake,
 * playing or holding particles.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class ParticleEffectsTests
{
    [Fact]
    public void AFireworkClimbsThenBurstsAndCracklesInTurn()
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => ParticleEffects.Firework(new Vector3(0, 0, 0), seed: 3));
        ParticleSystem System(string child) => animator.Transform.Find(child)!.SceneObject.GetComponent<ParticleSystem>()!;
        // Later stages wait as inactive objects, so being awake shows that a stage has begun.
        bool Awake(string child) => animator.Transform.Find(child)!.SceneObject.ActiveSelf;

        art.Host.RunFrames(2);
        Assert.True(System("Trail").IsPlaying);
        Assert.False(Awake("Burst") || Awake("Burst2") || Awake("Crackle"));

        art.Host.RunSeconds(ParticleEffects.FireworkRiseSeconds + 0.1f);
        Assert.True(Awake("Burst") && System("Burst").ParticleCount > 20);
        Assert.True(Awake("Burst2"));
        Assert.False(Awake("Crackle"));

        // Runs add up: this point lies about 0.6 s after the rise ends, late enough for the
        // crackle and for both bursts to have stopped emitting.
        art.Host.RunSeconds(0.5f);
        Assert.True(Awake("Crackle") && System("Crackle").ParticleCount > 0);
        // One shot each: the bursts have stopped emitting and their sparks are dying out.
        Assert.All(new[] { "Burst", "Burst2" }, c => Assert.False(System(c).IsPlaying));
    }
}
