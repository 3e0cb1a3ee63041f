using System.Collections;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The crash: touching anything on the layer "Fail" takes control away, swings the chase camera
/// round, flickers the hit object's outline for 5 s, fades the sound and opens the failed screen.
/// </summary>
public sealed class CollisionDetection : Singleton<CollisionDetection>
{
    public const string OutlineWidth = "_OutlineWidth";
    private const float FlickerSeconds = 5f;

    public float rotationValue;
    public float distanceValue;
    public float heightValue;
    public Material? outline;
    private Material? originalMat;
    private MeshRenderer? alteredMat;
    private Routine? flickerCorout;
    private bool crashed;

    /// <summary>True once a fatal contact has ended this level.</summary>
    public bool HasCrashed => crashed;

    /// <summary>What the fatal contact was, for the failed screen and the replay; null before it.</summary>
    public CrashReport? Report { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The level flow switches it on when play starts.
        Enabled = false;
    }

    protected override void OnStart()
    {
        var chase = VehicleCamera.instance;
        if (chase is null) return;
        rotationValue = chase.orbitAngle;
        distanceValue = chase.distance;
        heightValue = chase.height;
    }

    protected override void OnUpdate()
    {
        var chase = VehicleCamera.instance;
        if (chase is null) return;
        float t = Math.Clamp(2.5f * Time.DeltaTime, 0f, 1f);
        chase.distance += (distanceValue - chase.distance) * t;
        chase.height += (heightValue - chase.height) * t;
        chase.orbitAngle += (rotationValue - chase.orbitAngle) * t;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.SceneObject.Layer != GameLayers.Fail) return;
        // One crash per level: a spinning obstacle that strikes again must not restart the
        // flicker on another object or open the failed screen twice. A bus brought to its bay by
        // the finish has won the level, whatever it brushes on the way.
        if (crashed || LevelPlayState.HasEnded) return;
        crashed = true;

        var bus = GameManager.playerBus;
        if (bus.Exists())
        {
            var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : collision.Transform.Position;
            var normal = collision.Contacts.Count > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
            Report = CrashReport.Of(bus!, collision.SceneObject, point, normal);
            Log.Info($"Crash: {Report.Message}");
            bus!.canControl = false;
        }
        if (Hurdles.instance.Exists()) Tweens.KillAll();

        if (collision.Contacts.Count > 0)
        {
            float d = Vector3.Dot(Transform.Forward, collision.Contacts[0].Normal);
            if (d < 0) { rotationValue = 180; distanceValue = 10; heightValue = 1.5f; }
            else if (d > 0) { rotationValue = 0; distanceValue = 25; heightValue = 1.5f; }
        }

        UiManager.instance?.GetPanel<GameplayPanel>()?.Disable(true);

        var hit = collision.SceneObject.GetComponent<MeshRenderer>() ?? collision.SceneObject.GetComponentInChildren<MeshRenderer>();
        if (hit is not null && outline is not null)
        {
            alteredMat = hit;
            originalMat = hit.Material;
            hit.Material = outline;
        }
        if (flickerCorout is null || flickerCorout.IsDone) flickerCorout = StartRoutine(FlickerMat());
        SoundsManager.instance?.FadingMusic("master", 1, 0);
    }

    private IEnumerator FlickerMat()
    {
        float elapsed = 0;
        while (elapsed < FlickerSeconds)
        {
            if (alteredMat.Exists() && alteredMat!.Material is not null)
            {
                float w = 0.4f - MathF.Abs(Time.GameTime % 0.8f - 0.4f);
                alteredMat.Material.SetFloat(OutlineWidth, w);
            }
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (alteredMat.Exists())
        {
            alteredMat!.Material?.SetFloat(OutlineWidth, 0);
            alteredMat.Material = originalMat;
        }
        var ui = UiManager.instance;
        if (ui.Exists())
        {
            ui!.InstantiatePanel<FailedPanel>();
            ui.GetPanel<FailedPanel>()?.Enable();
        }
        flickerCorout = null;
    }
}
