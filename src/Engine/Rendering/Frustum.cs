using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Six inward-facing planes of a view volume, for culling boxes.</summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>
    /// From a view-projection matrix in System.Numerics form (row vectors, depth 0..1, as
    /// <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/> and
    /// <see cref="Matrix4x4.CreateOrthographicOffCenter"/> make it).
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in BoundingBox box)
    {
        var c = box.Center;
        var e = box.Max - c;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e)
            && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float reach = MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z;
        return Vector3.Dot(p.Normal, c) + p.D >= -reach;
    }
}
