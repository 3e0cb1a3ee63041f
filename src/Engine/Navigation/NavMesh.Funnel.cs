using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class NavMesh
{
    // The edges the route crosses, start and end as edges of no width at either end.
    private Vector3[] portalLeft = [];
    private Vector3[] portalRight = [];

    private void Inset(Vector3 left, Vector3 right, out Vector3 insetLeft, out Vector3 insetRight)
    {
        float length = Vector3.Distance(left, right);
        if (Clearance <= 0 || length < 1e-5f)
        {
            insetLeft = left;
            insetRight = right;
            return;
        }
        float t = MathF.Min(Clearance / length, 0.5f);
        insetLeft = Vector3.Lerp(left, right, t);
        insetRight = Vector3.Lerp(right, left, t);
    }

    /// <summary>
    /// The tightest line from start to end through the edges of the polygon chain the search found (the
    /// funnel: a corner wherever one side of the narrowing wedge crosses the other). Every corner is an end
    /// of a shared edge, so the line stays inside the polygons.
    /// </summary>
    private void StringPull(Vector3 start, int endPolygon, Vector3 end, NavPath path)
    {
        int chain = 0;
        for (int p = endPolygon; p >= 0; p = parent[p])
            if (++chain > PolygonCount) throw new InvalidOperationException("The route's polygon chain loops.");
        int last = chain;
        portalLeft[0] = portalRight[0] = start;
        portalLeft[last] = portalRight[last] = end;
        int k = last - 1;
        for (int p = endPolygon; parent[p] >= 0; p = parent[p], k--)
        {
            ref readonly var link = ref links[parentLink[p]];
            Inset(link.Left, link.Right, out portalLeft[k], out portalRight[k]);
        }

        path.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i <= last; i++)
        {
            var newLeft = portalLeft[i];
            var newRight = portalRight[i];

            // The right side swings in: narrow the wedge, unless it crosses the left side, whose end is then a corner.
            if (Flat.Cross(apex, right, newRight) >= 0)
            {
                if (Same(apex, right) || Flat.Cross(apex, left, newRight) < 0)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    apex = right = left;
                    path.Add(apex);
                    rightIndex = i = leftIndex;
                    continue;
                }
            }

            if (Flat.Cross(apex, left, newLeft) <= 0)
            {
                if (Same(apex, left) || Flat.Cross(apex, right, newLeft) > 0)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = left = right;
                    path.Add(apex);
                    leftIndex = i = rightIndex;
                    continue;
                }
            }
        }
        path.Add(end);
    }

    private static bool Same(Vector3 a, Vector3 b) => Flat.DistanceSquared(a, b) < 1e-6f;
}
