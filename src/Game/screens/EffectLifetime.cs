using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Removes a one-off effect (a fireworks burst) once it has played out, in game time.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 3f;

    private float age;

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= seconds) SceneObject.Destroy();
    }
}
