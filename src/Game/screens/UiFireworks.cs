using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Fireworks drawn in the interface: bursts of round sparks that fly out, fall and fade, one
/// burst slot after another, for as long as the object is active. They run on real time so a
/// frozen game still celebrates, and every burst comes from a seeded random so runs repeat.
/// </summary>
public sealed class UiFireworks : Component
{
    /// <summary>The spark images, <see cref="sparksPerBurst"/> for each burst slot, anchored at the top left of this object.</summary>
    public Image[] sparks = [];
    public int sparksPerBurst = 18;
    /// <summary>Seconds between two bursts.</summary>
    public float burstInterval = 0.55f;
    public float sparkLife = 1.4f;
    /// <summary>Reference pixels a second at launch, and the downward pull.</summary>
    public float sparkSpeed = 250f;
    public float gravity = 230f;
    /// <summary>Where bursts may open, as fractions of this object's rectangle.</summary>
    public Vector2 areaMin = new(0.06f, 0.1f);
    public Vector2 areaMax = new(0.94f, 0.6f);
    /// <summary>A band across the middle that bursts keep out of, so they show beside a card instead of behind it.</summary>
    public float gapMin = 0.3f;
    public float gapMax = 0.7f;
    public Color[] colours = [];
    public int seed = 7;

    private Random random = new(7);
    private Vector2[] origins = [];
    private float[] ages = [];
    private Vector2[] velocities = [];
    private float[] sizes = [];
    private int slots;

    protected override void OnEnabled()
    {
        slots = sparksPerBurst > 0 ? sparks.Length / sparksPerBurst : 0;
        if (origins.Length != slots)
        {
            origins = new Vector2[slots];
            ages = new float[slots];
        }
        if (velocities.Length != sparks.Length)
        {
            velocities = new Vector2[sparks.Length];
            sizes = new float[sparks.Length];
        }
        random = new Random(seed);
        for (int k = 0; k < slots; k++) ages[k] = -k * burstInterval;
        foreach (var spark in sparks) spark.Alpha = 0;
    }

    protected override void OnUpdate()
    {
        if (slots == 0) return;
        // Shown in this frame, the object has not been measured yet: a burst opened now would
        // open at the top-left corner.
        var size = RectTransform.LocalRect;
        if (size.Width <= 0 || size.Height <= 0) return;
        float dt = Time.UnscaledDeltaTime;
        float period = MathF.Max(slots * burstInterval, sparkLife);
        for (int k = 0; k < slots; k++)
        {
            float before = ages[k];
            ages[k] += dt;
            if (ages[k] >= period) ages[k] -= period;
            // A slot opens its burst as its age reaches 0 (the first slot at once) and again at each wrap.
            if ((before <= 0 && ages[k] >= 0) || ages[k] < before) Launch(k, size);
            Place(k);
        }
    }

    private void Launch(int slot, Rect area)
    {
        // Left and right take turns.
        bool left = slot % 2 == 0;
        float x = left
            ? Lerp(areaMin.X, MathF.Max(areaMin.X, gapMin), (float)random.NextDouble())
            : Lerp(MathF.Min(areaMax.X, gapMax), areaMax.X, (float)random.NextDouble());
        origins[slot] = new Vector2(area.Width * x, area.Height * Lerp(areaMin.Y, areaMax.Y, (float)random.NextDouble()));
        var colour = colours.Length > 0 ? colours[random.Next(colours.Length)] : Color.White;
        int first = slot * sparksPerBurst;
        for (int i = 0; i < sparksPerBurst; i++)
        {
            float angle = (i + (float)random.NextDouble() * 0.6f) / sparksPerBurst * MathF.Tau;
            // Mixed speeds fill the burst out to its rim instead of drawing a thin ring.
            float speed = sparkSpeed * (0.3f + 0.7f * MathF.Sqrt((float)random.NextDouble()));
            velocities[first + i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            sizes[first + i] = 0.6f + 0.6f * (float)random.NextDouble();
            sparks[first + i].Color = colour;
        }
    }

    private void Place(int slot)
    {
        float t = ages[slot];
        int first = slot * sparksPerBurst;
        bool visible = t >= 0 && t < sparkLife;
        float fade = visible ? 1f - t / sparkLife : 0f;
        for (int i = 0; i < sparksPerBurst; i++)
        {
            var spark = sparks[first + i];
            spark.Alpha = fade;
            if (!visible) continue;
            var v = velocities[first + i];
            // Air slows the sparks, so a burst opens fast and then hangs before it falls.
            float drift = (1f - MathF.Exp(-2.2f * t)) / 2.2f;
            var p = origins[slot] + v * drift + new Vector2(0, 0.5f * gravity * t * t);
            var rect = spark.SceneObject.RectTransform!;
            rect.AnchoredPosition = p;
            float s = sizes[first + i] * (0.45f + 0.55f * fade);
            rect.LocalScale = new Vector3(s, s, 1);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
