using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// At parking speed, draws on the ground the paths the four corners of the bus will sweep over the
/// next <see cref="Reach"/> metres at the steering angle it has now, forwards or backwards with the
/// gear. The bus turns about the point on the line of its rear axles that the front wheels point
/// round (as the tyres steer it): each corner goes round that point on a circle of its own.
/// </summary>
public sealed class ParkingGuide : Singleton<ParkingGuide>
{
    public const float Reach = 10f;
    public const int Samples = 26;
    /// <summary>Below this (degrees) the wheels count as straight.</summary>
    private const float StraightAngle = 0.05f;

    public Color leadingColor = Color.FromHex(0xFFD23F);
    public Color trailingColor = new(1f, 1f, 1f, 0.55f);
    public float leadingWidth = 0.16f;
    public float trailingWidth = 0.08f;

    private readonly Vector3[][] paths = [new Vector3[Samples], new Vector3[Samples], new Vector3[Samples], new Vector3[Samples]];
    private readonly LineRenderer?[] lines = new LineRenderer?[4];
    private VehicleController? bus;

    /// <summary>Whether the guide is drawn this frame.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The corners, in the bus's own space (front is -Z): front left, front right, rear left, rear right.</summary>
    public static Vector3 Corner(BusProfile profile, int i) =>
        new((i % 2 == 0 ? -1 : 1) * profile.Width / 2f, 0, (i < 2 ? -1 : 1) * profile.Length / 2f);

    /// <summary>Corner <paramref name="i"/>'s path from where it is now, in world space, as last drawn (or computed).</summary>
    public ReadOnlySpan<Vector3> Path(int i) => paths[i];

    protected override void OnStart()
    {
        bus = GetComponent<VehicleController>();
        for (int i = 0; i < 4; i++)
        {
            var o = Objects.Create(i < 2 ? "GuideFront" : "GuideRear", Transform);
            lines[i] = o.AddComponent(new LineRenderer { Flat = true, Lift = 0.04f, UseWorldSpace = true });
            o.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        bool show = bus is not null && GameSettings.Current.parkingGuide && ParkingAids.AtParkingSpeed(bus)
            && ParkingAids.WhereParkingHelps(Transform.Position);
        if (show) Compute();
        IsShown = show;
        for (int i = 0; i < 4; i++)
        {
            var line = lines[i];
            if (line is null) continue;
            if (line.SceneObject.ActiveSelf != show) line.SceneObject.SetActive(show);
            if (!show) continue;
            bool leading = bus!.IsReversing ? i >= 2 : i < 2;
            line.Color = leading ? leadingColor : trailingColor;
            line.Width = leading ? leadingWidth : trailingWidth;
            line.SetPositions(paths[i]);
        }
    }

    /// <summary>Works the four paths out from the bus's pose, steering angle and gear now.</summary>
    public void Compute()
    {
        var vehicle = bus ?? GetComponent<VehicleController>();
        if (vehicle is null) return;
        float pivotZ = 0, frontZ = 0;
        int rear = 0, front = 0;
        // By index: an enumerator over the list's interface would be a new object every frame.
        var wheels = vehicle.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var z = w.Transform.LocalPosition.Z;
            if (w.Steerable) { frontZ += z; front++; }
            else { pivotZ += z; rear++; }
        }
        pivotZ = rear > 0 ? pivotZ / rear : vehicle.Profile.Length / 4f;
        frontZ = front > 0 ? frontZ / front : pivotZ - vehicle.Profile.Wheelbase;
        float wheelbase = MathF.Max(0.5f, pivotZ - frontZ);
        float angle = vehicle.SteerAngle;
        float direction = vehicle.IsReversing ? -1f : 1f;
        var toWorld = Transform.LocalToWorld;

        // Positive radius: the centre lies to the right (+X) of the rear axle, as for a right turn.
        bool straight = MathF.Abs(angle) < StraightAngle;
        float radius = straight ? 0f : wheelbase / MathF.Tan(angle * MathX.Deg2Rad);
        for (int c = 0; c < 4; c++)
        {
            var corner = Corner(vehicle.Profile, c);
            var path = paths[c];
            for (int k = 0; k < Samples; k++)
            {
                float s = direction * Reach * k / (Samples - 1);
                Vector3 p;
                if (straight) p = corner + new Vector3(0, 0, -s);
                else
                {
                    float a = s / radius;
                    float x = corner.X - radius, z = corner.Z - pivotZ;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    p = new Vector3(radius + x * cos - z * sin, 0, pivotZ + x * sin + z * cos);
                }
                path[k] = Vector3.Transform(p, toWorld);
            }
        }
    }
}
