/*
 * Adds ready-made solids and surfaces to the mesh under construction. Each shape works out
 * positions, outward normals and texture coordinates, appends them through Vertex, and joins the
 * returned or counted indices with Triangle or Quad. Richer shapes lean on simpler ones: boxes on
 * BoxFace, cylinders and cones on Frustum, spheres on Lathe, blobs on Icosphere. The lists
 * positions, normals, uvs and colors run in parallel, and many methods note positions.Count before
 * adding vertices and compute indices from it, so nothing else may append in between.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A flat quad, corners counter-clockwise seen from its front: a bottom-left, b bottom-right,
    /// c top-right, d top-left. The texture's top row lands on the c-d edge.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        Quad(a, b, c, d, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // Crossing the diagonals instead of two edges still gives a normal when one edge has
        // shrunk to a point, and an average one when the corners are not quite in a plane.
        var n = Vector3.Cross(c - a, d - b);
        // A quad without area has no direction to normalise, and dividing by its zero length would
        // give NaN, so it gets an upward normal.
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int ia = Vertex(a, n, ua);
        int ib = Vertex(b, n, ub);
        int ic = Vertex(c, n, uc);
        int id = Vertex(d, n, ud);
        Quad(ia, ib, ic, id);
    }

    /// <summary>A quad seen from both sides (glass panes, thin signs).</summary>
    public void DoubleQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Quad(a, b, c, d);
        // The back has its own vertices because its normal is opposite. Each corner keeps the
        // texture coordinate it has on the front, so the picture reads mirrored from behind, as on
        // a pane.
        Quad(b, a, d, c, new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
    }

    /// <summary>
    /// An axis-aligned box. With <paramref name="uvTile"/> above zero each face's texture repeats every
    /// that many metres (walls, slabs); at zero every face shows the whole texture once.
    /// </summary>
    public void Box(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All, float uvTile = 0f)
    {
        var h = size * 0.5f;
        // For each face the two half-extent vectors are chosen so that right cross up points along
        // the normal; here -Z cross +Y gives +X. Swapping or negating just one of them would turn
        // the face inside out.
        if ((faces & BoxFaces.PosX) != 0) BoxFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), uvTile);
        if ((faces & BoxFaces.NegX) != 0) BoxFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), uvTile);
        if ((faces & BoxFaces.PosY) != 0) BoxFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), uvTile);
        if ((faces & BoxFaces.NegY) != 0) BoxFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), uvTile);
        if ((faces & BoxFaces.PosZ) != 0) BoxFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), uvTile);
        if ((faces & BoxFaces.NegZ) != 0) BoxFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), uvTile);
    }

    /// <summary>A box from its two opposite corners.</summary>
    public void BoxBetween(Vector3 min, Vector3 max, BoxFaces faces = BoxFaces.All, float uvTile = 0f) =>
        Box((min + max) * 0.5f, Vector3.Abs(max - min), faces, uvTile);

    private void BoxFace(Vector3 c, Vector3 n, Vector3 right, Vector3 up, float uvTile)
    {
        // The vectors are half extents, hence the doubling: a face 6 m wide with uvTile 2 gets u =
        // 3, three repeats.
        float u = uvTile > 0 ? 2f * right.Length() / uvTile : 1f;
        float v = uvTile > 0 ? 2f * up.Length() / uvTile : 1f;
        // The corners run counter-clockwise from bottom-left. v is largest at the bottom and 0 at
        // the top, so textures stand upright.
        int a = Vertex(c - right - up, n, new Vector2(0, v));
        int b = Vertex(c + right - up, n, new Vector2(u, v));
        int d = Vertex(c + right + up, n, new Vector2(u, 0));
        int e = Vertex(c - right + up, n, new Vector2(0, 0));
        Quad(a, b, d, e);
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="segments"/> steps, smoothly shaded.</summary>
    public void RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 2) =>
        RoundedBoxCore(center, size, radius, Math.Max(1, segments));

    /// <summary>A box with its edges and corners cut off flat by <paramref name="chamfer"/> metres: 26 faces.</summary>
    public void ChamferBox(Vector3 center, Vector3 size, float chamfer)
    {
        var h = size * 0.5f;
        // The cut stays just under half the thinnest side, so the flat faces keep a sliver of
        // width and never cross over. A 2 x 1 x 4 box asked for 0.8 gets 0.4995.
        float c = MathF.Min(chamfer, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        // A cut this small, zero or negative would only yield sliver faces, so a plain box is
        // drawn.
        if (c <= 1e-4f)
        {
            Box(center, size);
            return;
        }
        var inner = h - new Vector3(c);
        // Each corner has three points, one on each of the three faces that meet there.
        Vector3 P(int sx, int sy, int sz, int axis)
        {
            // The point starts at the corner of the shrunken inner box and is pushed out to full
            // size along one axis only, which lands it on that axis's face. Eight corners times
            // three axes give the 24 distinct points.
            var p = new Vector3(sx * inner.X, sy * inner.Y, sz * inner.Z);
            if (axis == 0) p.X = sx * h.X;
            else if (axis == 1) p.Y = sy * h.Y;
            else p.Z = sz * h.Z;
            return center + p;
        }
        // First the six main faces, pulled in by the cut on all four sides.
        for (int axis = 0; axis < 3; axis++)
        for (int s = -1; s <= 1; s += 2)
        {
            var n = Axis(axis) * s;
            var (a, b) = Others(axis);
            // The corners go round the face in order, but whether that is clockwise depends on the
            // axis and the sign, so FacingQuad settles it from the normal.
            FacingQuad(Corner(axis, s, a, -1, b, -1), Corner(axis, s, a, 1, b, -1), Corner(axis, s, a, 1, b, 1), Corner(axis, s, a, -1, b, 1), n);
        }
        // Then the twelve bevels, one for each pair of axes and each pair of signs.
        for (int a = 0; a < 3; a++)
        for (int b = a + 1; b < 3; b++)
        {
            // The axis numbers 0, 1 and 2 add up to 3, so this is the axis the edge runs along:
            // for a = 0 and b = 2 it is 1.
            int other = 3 - a - b;
            for (int sa = -1; sa <= 1; sa += 2)
            for (int sb = -1; sb <= 1; sb += 2)
            {
                var n = Vector3.Normalize(Axis(a) * sa + Axis(b) * sb);
                // Two points lie on face a and two on face b, listed so that they go round the
                // strip without crossing.
                FacingQuad(Edge(a, sa, b, sb, other, -1, a), Edge(a, sa, b, sb, other, 1, a), Edge(a, sa, b, sb, other, 1, b), Edge(a, sa, b, sb, other, -1, b), n);
            }
        }
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            FacingTriangle(P(sx, sy, sz, 0), P(sx, sy, sz, 1), P(sx, sy, sz, 2), Vector3.Normalize(new Vector3(sx, sy, sz)));

        Vector3 Corner(int axis, int s, int a, int sa, int b, int sb)
        {
            // Writing the signs by axis number lets callers name the axes in any order and still
            // get x, y, z for P.
            Span<int> signs = [0, 0, 0];
            signs[axis] = s;
            signs[a] = sa;
            signs[b] = sb;
            return P(signs[0], signs[1], signs[2], axis);
        }

        Vector3 Edge(int a, int sa, int b, int sb, int other, int so, int onFace)
        {
            Span<int> signs = [0, 0, 0];
            signs[a] = sa;
            signs[b] = sb;
            signs[other] = so;
            return P(signs[0], signs[1], signs[2], onFace);
        }
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static (int, int) Others(int axis) => axis == 0 ? (1, 2) : axis == 1 ? (0, 2) : (0, 1);

    /// <summary>A flat quad wound so that it faces <paramref name="facing"/>, whatever order its corners come in.</summary>
    public void FacingQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        // A quad with practically no area is dropped here, while Quad itself would still emit it
        // with an upward normal.
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-20f) return;
        // Reversing the order also moves the texture: a takes the bottom-left of the picture in
        // the first case and the top-left in the second.
        if (Vector3.Dot(n, facing) >= 0) Quad(a, b, c, d);
        else Quad(d, c, b, a);
    }

    /// <summary>A flat triangle wound so that it faces <paramref name="facing"/>.</summary>
    public void FacingTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        // The length of this product is twice the area, so the next test drops triangles that have
        // collapsed to a line or point.
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, facing) < 0)
        {
            (b, c) = (c, b);
            // Swapping two corners reverses the winding, so the normal must be reversed with it or
            // light and facing would disagree.
            n = -n;
        }
        int ia = Vertex(a, n, new Vector2(0, 0));
        int ib = Vertex(b, n, new Vector2(1, 0));
        int ic = Vertex(c, n, new Vector2(0, 1));
        Triangle(ia, ib, ic);
    }

    /// <summary>
    /// Lays a grid over each face of the sharp box, then pulls every grid point onto a surface at
    /// distance radius from a smaller inner box. Neighbouring faces reach the same points and
    /// normals along their shared border, so the shading shows no seam there.
    /// </summary>
    private void RoundedBoxCore(Vector3 center, Vector3 size, float radius, int segments)
    {
        var h = size * 0.5f;
        // Keeps the inner box from shrinking to nothing or turning inside out when the radius
        // exceeds half the thinnest side.
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (radius <= 1e-4f)
        {
            Box(center, size);
            return;
        }
        var inner = h - new Vector3(radius);
        // Normal, right and up for each face; right cross up must equal the normal, since the grid
        // quads below take their winding from it.
        Span<(Vector3 N, Vector3 R, Vector3 U)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        // GridCoords writes at most segments + 1 values for each of the two rounded ends. The
        // buffers are allocated once outside the loop and overwritten for each face.
        Span<float> rs = stackalloc float[2 * segments + 2];
        Span<float> us = stackalloc float[2 * segments + 2];
        foreach (var (n, r, u) in faces)
        {
            // Each direction lies along one axis, so the dot product with its absolute value just
            // picks the half size on that axis.
            float hn = Vector3.Dot(Vector3.Abs(n), h);
            float hr = Vector3.Dot(Vector3.Abs(r), h);
            float hu = Vector3.Dot(Vector3.Abs(u), h);
            int nr = GridCoords(hr, radius, segments, rs);
            int nu = GridCoords(hu, radius, segments, us);
            int start = positions.Count;
            for (int j = 0; j < nu; j++)
            for (int i = 0; i < nr; i++)
            {
                var local = n * hn + r * rs[i] + u * us[j];
                // Clamping finds the nearest point of the inner box. Over the flat middle the
                // remaining offset points straight along n; near a border it leans towards the
                // neighbouring face, reaching 45 degrees on the border between two faces.
                var clamped = Vector3.Clamp(local, -inner, inner);
                var dir = local - clamped;
                var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                var p = center + clamped + normal * radius;
                // The coordinates come from the unrounded grid, so the texture covers each face
                // once, from 0 to 1, with v flipped to keep its top row up.
                Vertex(p, normal, new Vector2((rs[i] + hr) / (2 * hr), 1f - (us[j] + hu) / (2 * hu)));
            }
            for (int j = 0; j + 1 < nu; j++)
            for (int i = 0; i + 1 < nr; i++)
            {
                // Vertices were added row by row, nr to a row, so adding nr steps one row up.
                int a = start + j * nr + i;
                Quad(a, a + 1, a + nr + 1, a + nr);
            }
        }
    }

    /// <summary>Re-emits a quad from already transformed corner vertices with its own face normal.</summary>
    private void FlatQuadFromWorld(int a, int b, int c, int d)
    {
        var pa = positions[a];
        var pb = positions[b];
        var pc = positions[c];
        var pd = positions[d];
        // As in Quad, the diagonals still give a normal when one end has closed to a point.
        var n = Vector3.Cross(pc - pa, pd - pb);
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        // A reflection reverses the turning order of the transformed corners, so their cross
        // product points to the wrong side until it is negated.
        if (mirrored) n = -n;
        int start = positions.Count;
        // The positions have been through the transform already; sending them through Vertex would
        // apply it a second time.
        AddRaw(pa, n, uvs[a]);
        AddRaw(pb, n, uvs[b]);
        AddRaw(pc, n, uvs[c]);
        AddRaw(pd, n, uvs[d]);
        // Quads that close on an apex (a cone's tip) keep only their real triangle.
        if ((pd - pc).LengthSquared() < 1e-14f) Triangle(start, start + 1, start + 2);
        else if ((pb - pa).LengthSquared() < 1e-14f) Triangle(start, start + 2, start + 3);
        else Quad(start, start + 1, start + 2, start + 3);
    }

    /// <summary>
    /// Adds one entry to each of the four vertex lists, which must stay equally long because one
    /// index reads them all.
    /// </summary>
    private void AddRaw(Vector3 worldPosition, Vector3 worldNormal, Vector2 uv)
    {
        positions.Add(worldPosition);
        normals.Add(worldNormal);
        uvs.Add(uv);
        colors.Add(Color);
    }

    /// <summary>Drops unreferenced helper vertices and shifts the indices after them.</summary>
    private void RemoveRange(int start, int count)
    {
        // No index may still point into the removed range, because such an index would be left
        // unchanged and then name another vertex. With start 10 and count 14, index 24 becomes 10
        // and index 9 stays.
        positions.RemoveRange(start, count);
        normals.RemoveRange(start, count);
        uvs.RemoveRange(start, count);
        colors.RemoveRange(start, count);
        for (int i = 0; i < indices.Count; i++)
            if (indices[i] >= start + count) indices[i] -= count;
    }

    /// <summary>
    /// Fills the buffer with ascending positions from -half to half, dense in the two rounded ends
    /// and with a single step across the flat middle, and returns how many it wrote. Half 1, radius
    /// 0.2 and 2 segments give -1, -0.9, -0.8, 0.8, 0.9, 1.
    /// </summary>
    private static int GridCoords(float half, float radius, int segments, Span<float> into)
    {
        int n = 0;
        for (int k = 0; k <= segments; k++) into[n++] = -half + radius * k / segments;
        for (int k = 0; k <= segments; k++)
        {
            float v = half - radius + radius * k / segments;
            // When the flat middle is almost gone, the second run starts where the first ended;
            // skipping the repeat avoids a row of quads without width.
            if (v > into[n - 1] + 1e-5f) into[n++] = v;
        }
        return n;
    }

    /// <summary>
    /// Equal radii make the slope in Frustum zero, so the side normals come out horizontal.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int segments, bool capBottom = true, bool capTop = true, bool smooth = true) =>
        Frustum(baseCenter, radius, radius, height, segments, capBottom, capTop, smooth);

    /// <summary>
    /// The top radius of zero makes Frustum close the side with triangles, and there is no top to
    /// cap.
    /// </summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments, bool capBottom = true) =>
        Frustum(baseCenter, radius, 0f, height, segments, capBottom, false);

    /// <summary>A cut cone standing on the XZ plane along +Y.</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments,
        bool capBottom = true, bool capTop = true, bool smooth = true)
    {
        segments = Math.Max(3, segments);
        float slope = bottomRadius - topRadius;
        int start = positions.Count;
        // One column more than there are segments: the last repeats the first position with u = 1
        // instead of 0, so the texture does not run backwards across the seam.
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments;
            var dir = Around(u * MathF.Tau);
            // Perpendicular to the slanted side: radii 2 and 1 with height 3 give a side of (-1,
            // 3) and a normal along (3, 1), whose dot product is 0.
            var n = Vector3.Normalize(dir * height + new Vector3(0, slope, 0));
            Vertex(baseCenter + dir * bottomRadius, n, new Vector2(u, 1));
            Vertex(baseCenter + dir * topRadius + new Vector3(0, height, 0), n, new Vector2(u, 0));
        }
        if (smooth)
        {
            for (int i = 0; i < segments; i++)
            {
                // Each column holds the bottom vertex and then the top one, so a and a + 1 are
                // this column and a + 2 and a + 3 the next. At a tip the two vertices coincide,
                // and a triangle replaces the quad.
                int a = start + i * 2;
                if (topRadius <= 0) Triangle(a, a + 2, a + 3);
                else if (bottomRadius <= 0) Triangle(a, a + 3, a + 1);
                else Quad(a, a + 2, a + 3, a + 1);
            }
        }
        else
        {
            // Flat sides need a separate normal per face, which shared columns cannot give. The
            // grid serves only as a source of transformed corners, so its end is noted before the
            // real faces are appended.
            int gridEnd = positions.Count;
            for (int i = 0; i < segments; i++)
            {
                int a = start + i * 2;
                FlatQuadFromWorld(a, a + 2, a + 3, a + 1);
            }
            // Must come after the loop, which still reads the grid, and before the caps, so that
            // the shift touches only this shape's side indices.
            RemoveRange(start, gridEnd - start);
        }
        if (capBottom && bottomRadius > 0) Disc(baseCenter, bottomRadius, segments, facingUp: false);
        if (capTop && topRadius > 0) Disc(baseCenter + new Vector3(0, height, 0), topRadius, segments, facingUp: true);
    }

    /// <summary>A flat round disc in the XZ plane.</summary>
    public void Disc(Vector3 center, float radius, int segments, bool facingUp = true)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int c = Vertex(center, n, new Vector2(0.5f, 0.5f));
        // The rim has no repeated seam vertex, because its texture coordinates are a flat
        // projection that meets itself; the modulo below closes the circle.
        int first = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            var dir = Around(i * MathF.Tau / segments);
            Vertex(center + dir * radius, n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i;
            int b = first + (i + 1) % segments;
            // Around turns counter-clockwise seen from above, so centre, a, b faces up and the
            // swapped order faces down.
            if (facingUp) Triangle(c, a, b);
            else Triangle(c, b, a);
        }
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, bottom to top, about the Y axis. Joints sharper than
    /// <paramref name="creaseDegrees"/> get hard edges; <paramref name="segmentColors"/> paints each profile segment.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, float creaseDegrees = 40f, ReadOnlySpan<Color> segmentColors = default)
    {
        int count = profile.Length - 1;
        // An empty profile or a single point has no segment to turn, so nothing is added.
        if (count < 1) return;
        segments = Math.Max(3, segments);
        Span<Vector2> segNormals = stackalloc Vector2[count];
        for (int s = 0; s < count; s++)
        {
            var t = profile[s + 1] - profile[s];
            // A quarter turn clockwise: a wall rising as (0, 1) gets the normal (1, 0), away from
            // the axis. This is why the profile must run bottom to top.
            var n = new Vector2(t.Y, -t.X);
            segNormals[s] = n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        // Comparing cosines avoids computing angles: 40 degrees gives about 0.766, so a 30 degree
        // bend (0.866) is smoothed and a right angle (0) stays hard.
        float cosCrease = MathF.Cos(creaseDegrees * MathX.Deg2Rad);
        // The segment colours are painted by changing the builder's current Color, which must be
        // put back for the caller.
        var saveColor = Color;
        float vTotal = 0;
        for (int s = 0; s < count; s++) vTotal += Vector2.Distance(profile[s], profile[s + 1]);
        float vAt = 0;
        for (int s = 0; s < count; s++)
        {
            // n0 and n1 are the normals at the lower and upper end. At a soft joint both
            // neighbouring segments arrive at the same blended normal, so the light runs across
            // without a break.
            var n0 = segNormals[s];
            var n1 = segNormals[s];
            if (s > 0 && Vector2.Dot(segNormals[s - 1], segNormals[s]) >= cosCrease) n0 = Vector2.Normalize(segNormals[s - 1] + segNormals[s]);
            if (s + 1 < count && Vector2.Dot(segNormals[s], segNormals[s + 1]) >= cosCrease) n1 = Vector2.Normalize(segNormals[s] + segNormals[s + 1]);
            // When there are fewer colours than segments, the last colour covers the rest.
            if (!segmentColors.IsEmpty) Color = segmentColors[Math.Min(s, segmentColors.Length - 1)];
            var p0 = profile[s];
            var p1 = profile[s + 1];
            float v0 = vAt / vTotal;
            vAt += Vector2.Distance(p0, p1);
            float v1 = vAt / vTotal;
            int start = positions.Count;
            // Each segment gets its own two rings, even at a soft joint, so that a hard edge or a
            // colour change can fall between segments.
            for (int i = 0; i <= segments; i++)
            {
                float u = (float)i / segments;
                var dir = Around(u * MathF.Tau);
                Vertex(dir * p0.X + new Vector3(0, p0.Y, 0), dir * n0.X + new Vector3(0, n0.Y, 0), new Vector2(u, 1 - v0));
                Vertex(dir * p1.X + new Vector3(0, p1.Y, 0), dir * n1.X + new Vector3(0, n1.Y, 0), new Vector2(u, 1 - v1));
            }
            for (int i = 0; i < segments; i++)
            {
                int a = start + i * 2;
                // Where the profile touches the axis the ring is a single point, and a quad would
                // contain a triangle without area.
                if (p1.X <= 1e-6f) Triangle(a, a + 2, a + 3);
                else if (p0.X <= 1e-6f) Triangle(a, a + 3, a + 1);
                else Quad(a, a + 2, a + 3, a + 1);
            }
        }
        Color = saveColor;
    }

    /// <summary>A smooth UV sphere.</summary>
    public void Sphere(Vector3 center, float radius, int rings = 6, int segments = 10)
    {
        rings = Math.Max(2, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            // Runs from the south pole to the north pole, the order Lathe needs for outward
            // normals.
            profile[i] = new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
        }
        Push(center);
        // Neighbouring segments differ by 180 / rings degrees. At the minimum of 2 rings that is
        // 90, so a limit of 91 keeps every joint smooth.
        Lathe(profile, segments, 91f);
        Pop();
    }

    /// <summary>
    /// A faceted, slightly irregular ball (foliage, bushes): an icosahedron, subdivided
    /// <paramref name="detail"/> times, whose corners are pushed in or out by up to <paramref name="jitter"/>.
    /// </summary>
    public void Blob(Vector3 center, Vector3 radii, int seed, float jitter = 0.15f, int detail = 1)
    {
        var (verts, faces) = Icosphere.Get(Math.Clamp(detail, 0, 2));
        var rng = new Random(seed);
        // The largest level has 162 corners, so it fits the stack buffer.
        Span<Vector3> moved = verts.Length <= 256 ? stackalloc Vector3[verts.Length] : new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            // Gives a factor from 1 - jitter up to 1 + jitter: a draw of 0.75 with jitter 0.15
            // gives 1.075. It is drawn once per shared corner, before any face is made, so
            // neighbouring faces stay joined; the same seed repeats the same shape.
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * jitter;
            moved[i] = center + verts[i] * radii * k;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = moved[faces[f]];
            var b = moved[faces[f + 1]];
            var c = moved[faces[f + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Every face has three vertices of its own carrying the face normal, which produces
            // the faceted look.
            int ia = Vertex(a, n, new Vector2(0, 0));
            int ib = Vertex(b, n, new Vector2(1, 0));
            int ic = Vertex(c, n, new Vector2(0, 1));
            Triangle(ia, ib, ic);
        }
    }

    /// <summary>A round tube along a polyline (rails, arms, hand poles), optionally closed at its ends.</summary>
    public void Tube(ReadOnlySpan<Vector3> path, float radius, int segments = 8, bool caps = true)
    {
        if (path.Length < 2) return;
        segments = Math.Max(3, segments);
        var t0 = Vector3.Normalize(path[1] - path[0]);
        // The helper axis must not be parallel to the tube, or the cross product vanishes, so a
        // nearly vertical start uses X instead of Y.
        var normal = Vector3.Cross(t0, MathF.Abs(t0.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(Vector3.Cross(normal, t0));
        int previousRing = -1;
        float along = 0;
        for (int k = 0; k < path.Length; k++)
        {
            // At an inner point the tangent is halfway between the incoming and outgoing
            // directions, so the ring sits on the mitre of the bend. Consecutive points must
            // differ and the path must not double straight back, since either would normalise a
            // zero vector.
            Vector3 tangent;
            if (k == 0) tangent = t0;
            else if (k == path.Length - 1) tangent = Vector3.Normalize(path[k] - path[k - 1]);
            else tangent = Vector3.Normalize(Vector3.Normalize(path[k] - path[k - 1]) + Vector3.Normalize(path[k + 1] - path[k]));
            // Parallel transport keeps the ring from twisting round the bends.
            normal = Vector3.Normalize(normal - tangent * Vector3.Dot(normal, tangent));
            var binormal = Vector3.Cross(tangent, normal);
            if (k > 0) along += Vector3.Distance(path[k], path[k - 1]);
            int ring = positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var off = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                // v is the distance travelled along the path, not a fraction, so a longer tube
                // repeats its texture more often.
                Vertex(path[k] + off * radius, off, new Vector2((float)i / segments, along));
            }
            if (previousRing >= 0)
                for (int i = 0; i < segments; i++)
                    Quad(previousRing + i, previousRing + i + 1, ring + i + 1, ring + i);
            previousRing = ring;
        }
        if (!caps) return;
        // The caps face out of the tube: backwards at the start, forwards along the last stretch
        // at the end.
        TubeCap(path[0], -t0, radius, segments);
        TubeCap(path[^1], Vector3.Normalize(path[^1] - path[^2]), radius, segments);
    }

    private void TubeCap(Vector3 center, Vector3 outward, float radius, int segments)
    {
        var side = Vector3.Normalize(Vector3.Cross(outward, MathF.Abs(outward.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        // Taking outward cross side makes the rim turn counter-clockwise seen from outside, so the
        // triangles below face outwards.
        var up = Vector3.Cross(outward, side);
        int c = Vertex(center, outward, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Vertex(center + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius, outward, new Vector2(0.5f, 0.5f));
        }
        for (int i = 0; i < segments; i++) Triangle(c, first + i, first + (i + 1) % segments);
    }

    /// <summary>
    /// Extrudes an outline drawn counter-clockwise in the XY plane along +Z, from <paramref name="z0"/> to
    /// <paramref name="z1"/>. Corners gentler than <paramref name="creaseDegrees"/> are shaded smoothly.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float z0, float z1, bool caps = true, float creaseDegrees = 30f, float uvTile = 0f)
    {
        int n = outline.Length;
        if (n < 3) return;
        // The outline may in fact run either way; the sign of its area decides which side of an
        // edge is outside.
        bool ccw = Triangulator.SignedArea(outline) >= 0;
        Span<Vector2> edgeNormals = n <= 128 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = outline[(i + 1) % n] - outline[i];
            // For a counter-clockwise outline the outside is to the right of each edge: the bottom
            // edge (1, 0) gets (0, -1).
            var en = ccw ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
            edgeNormals[i] = en.LengthSquared() > 1e-20f ? Vector2.Normalize(en) : Vector2.UnitX;
        }
        float cosCrease = MathF.Cos(creaseDegrees * MathX.Deg2Rad);
        float depth = MathF.Abs(z1 - z0);
        float vScale = uvTile > 0 ? depth / uvTile : 1f;
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var en = edgeNormals[i];
            var prev = edgeNormals[(i + n - 1) % n];
            var next = edgeNormals[j];
            // na belongs to the start of the edge and nb to its end, each blended with the
            // adjoining edge when the corner is gentle enough.
            var na = Vector2.Dot(prev, en) >= cosCrease ? Vector2.Normalize(prev + en) : en;
            var nb = Vector2.Dot(en, next) >= cosCrease ? Vector2.Normalize(en + next) : en;
            // A clockwise outline has its edge ends swapped, and the normals with them, so that
            // one winding below serves both directions.
            var pa = outline[ccw ? i : j];
            var pb = outline[ccw ? j : i];
            var nA = ccw ? na : nb;
            var nB = ccw ? nb : na;
            float len = Vector2.Distance(pa, pb);
            // With tiling, u follows the length of the outline; without it, each edge takes an
            // equal share, so four edges get a quarter each whatever their length.
            float u0 = uvTile > 0 ? along / uvTile : (float)i / n;
            float u1 = uvTile > 0 ? (along + len) / uvTile : (float)(i + 1) / n;
            along += len;
            int a = Vertex(new Vector3(pa, z0), new Vector3(nA, 0), new Vector2(u0, vScale));
            int b = Vertex(new Vector3(pb, z0), new Vector3(nB, 0), new Vector2(u1, vScale));
            int c = Vertex(new Vector3(pb, z1), new Vector3(nB, 0), new Vector2(u1, 0));
            int d = Vertex(new Vector3(pa, z1), new Vector3(nA, 0), new Vector2(u0, 0));
            // Extruding towards lower z turns the wall over, so the order is reversed to keep it
            // facing out.
            if (z1 > z0) Quad(a, b, c, d);
            else Quad(a, d, c, b);
        }
        if (!caps) return;
        var tris = new List<int>(n * 3);
        Triangulator.Triangulate(outline, tris);
        // Choosing by the larger and smaller z keeps both caps facing outwards whichever way the
        // extrusion runs; one triangulation serves both.
        CapFromOutline(outline, tris, MathF.Max(z0, z1), true, uvTile);
        CapFromOutline(outline, tris, MathF.Min(z0, z1), false, uvTile);
    }

    /// <summary>
    /// The cap has its own vertices because its normals differ from the walls', which keeps the rim
    /// a hard edge. Triples from the triangulator are used as they come for +Z and with two corners
    /// swapped for -Z.
    /// </summary>
    private void CapFromOutline(ReadOnlySpan<Vector2> outline, List<int> tris, float z, bool facingPlusZ, float uvTile)
    {
        var n = facingPlusZ ? Vector3.UnitZ : -Vector3.UnitZ;
        int start = positions.Count;
        foreach (var p in outline)
            Vertex(new Vector3(p, z), n, uvTile > 0 ? new Vector2(p.X / uvTile, -p.Y / uvTile) : new Vector2(p.X, -p.Y));
        for (int t = 0; t < tris.Count; t += 3)
        {
            if (facingPlusZ) Triangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
            else Triangle(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
        }
    }

    /// <summary>A flat polygon through <paramref name="loop"/> (any direction), facing <paramref name="normal"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector3> loop, Vector3 normal, float uvTile = 0f)
    {
        if (loop.Length < 3) return;
        normal = Vector3.Normalize(normal);
        // Y serves as the helper unless the normal is nearly vertical, where the cross product
        // would shrink towards zero.
        var axisU = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitZ, normal));
        // axisU, axisV and the normal form a right-handed set, so a triangle that is
        // counter-clockwise in the flattened loop faces along the normal.
        var axisV = Vector3.Cross(normal, axisU);
        Span<Vector2> flat = loop.Length <= 256 ? stackalloc Vector2[loop.Length] : new Vector2[loop.Length];
        for (int i = 0; i < loop.Length; i++) flat[i] = new Vector2(Vector3.Dot(loop[i], axisU), Vector3.Dot(loop[i], axisV));
        var tris = new List<int>(loop.Length * 3);
        Triangulator.Triangulate(flat, tris);
        int start = positions.Count;
        // The original points are used, not their projection, so a slightly bent loop keeps its
        // shape but is lit as if flat.
        for (int i = 0; i < loop.Length; i++)
            Vertex(loop[i], normal, uvTile > 0 ? new Vector2(flat[i].X / uvTile, -flat[i].Y / uvTile) : new Vector2(flat[i].X, -flat[i].Y));
        for (int t = 0; t < tris.Count; t += 3) Triangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
    }

    /// <summary>
    /// Quads between two matching polylines (a curved kerb top, a painted curve), each quad
    /// left[i], right[i], right[i+1], left[i+1], facing the side that makes that order counter-clockwise.
    /// </summary>
    public void Strip(ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right, float uvTile = 0f)
    {
        // Unmatched points of the longer line are ignored, and fewer than two pairs add nothing.
        int count = Math.Min(left.Length, right.Length);
        float along = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            // Length is measured along the middle of the strip, a compromise between the inner and
            // outer side of a curve. With uvTile 2, steps of 1 and 1.5 m cover v from 0 to 0.5 and
            // then to 1.25.
            float step = Vector3.Distance((left[i] + right[i]) * 0.5f, (left[i + 1] + right[i + 1]) * 0.5f);
            float width = Vector3.Distance(left[i], right[i]);
            float u0 = uvTile > 0 ? along / uvTile : 0;
            float u1 = uvTile > 0 ? (along + step) / uvTile : 1;
            float w = uvTile > 0 ? width / uvTile : 1;
            Quad(left[i], right[i], right[i + 1], left[i + 1], new Vector2(0, u0), new Vector2(w, u0), new Vector2(w, u1), new Vector2(0, u1));
            along += step;
        }
    }

    /// <summary>Direction in the XZ plane for an angle that turns from +X towards -Z (counter-clockwise from above).</summary>
    internal static Vector3 Around(float radians) => new(MathF.Cos(radians), 0, -MathF.Sin(radians));
}
