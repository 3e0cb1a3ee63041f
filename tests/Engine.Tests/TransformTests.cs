/*
 * Pins down the transform tree's arithmetic and bookkeeping: local against world values, Euler
 * angles, look rotations, sibling order and change notices. Objects are made directly, with no
 * host or frames, so results are read straight after the call that changes them. Near and
 * SameRotation do the tolerant comparing, and RotatedScaledPair supplies a parent whose turn and
 * scale make a skipped or misordered step show up. The world is right-handed with Y up, and an
 * unrotated object faces -Z.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Within 0.01 degrees of turn (q and -q are the same rotation).</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        var d = Quaternion.Conjugate(Quaternion.Normalize(expected)) * Quaternion.Normalize(actual);
        // The vector part's length is the sine of half the leftover angle and |W| its cosine.
        // Atan2 of the two stays accurate for tiny angles, where an arccosine near 1 would lose
        // digits, and the absolute value makes q and -q give the same answer.
        double axis = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y + (double)d.Z * d.Z);
        double degrees = 2 * Math.Atan2(axis, Math.Abs((double)d.W)) * 180 / Math.PI;
        Assert.True(degrees < 0.01, $"expected {expected}, got {actual}: {degrees} degrees apart");
    }

    /// <summary>
    /// The parent sits at (1, 2, 3), turned 90 degrees about Y and doubled in size. The child is
    /// attached with its local values untouched and is the parent's first child, which the sibling
    /// checks rely on.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) RotatedScaledPair()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return (parent, child);
    }

    [Fact]
    public void WorldAndLocalValuesConvertBothWaysUnderARotatedScaledParent()
    {
        var (parent, child) = RotatedScaledPair();
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn to the left (right-handed, Y up) takes +X to -Z; the parent doubles lengths.
        Near(new Vector3(1, 2, 1), child.Transform.Position);
        Near(new Vector3(0, 0, -1), parent.Transform.TransformDirection(Vector3.UnitX));

        var target = new Vector3(-4, 5, 0.5f);
        // The setter has to undo the parent: (-4, 5, 0.5) less (1, 2, 3) is (-5, 3, -2.5), turned
        // back (2.5, 3, -5), and halved (1.25, 1.5, -2.5), the local position.
        child.Transform.Position = target;
        Near(target, child.Transform.Position);
        Near(target, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(target));

        var rotation = MathX.Euler(10, 20, 30);
        child.Transform.Rotation = rotation;
        SameRotation(rotation, child.Transform.Rotation);
        // The parent's rotation stands on the left because the right-hand factor is applied first.
        SameRotation(MathX.Euler(10, 20, 30), parent.Transform.Rotation * child.Transform.LocalRotation);
        Near(new Vector3(2), child.Transform.LossyScale);

        // Moving the parent carries the child along.
        parent.Transform.Position += new Vector3(0, 10, 0);
        Near(target + new Vector3(0, 10, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalValues()
    {
        var (parent, child) = RotatedScaledPair();
        var kept = new SceneObject("kept");
        kept.Transform.LocalPosition = new Vector3(5, 0, 0);
        kept.Transform.LocalRotation = MathX.Euler(0, 45, 0);
        var moved = new SceneObject("moved");
        moved.Transform.LocalPosition = new Vector3(5, 0, 0);
        moved.Transform.LocalRotation = MathX.Euler(0, 45, 0);

        kept.Transform.SetParent(parent.Transform, keepWorldPose: true);
        moved.Transform.SetParent(parent.Transform, keepWorldPose: false);

        Near(new Vector3(5, 0, 0), kept.Transform.Position);
        SameRotation(MathX.Euler(0, 45, 0), kept.Transform.Rotation);
        Near(new Vector3(5, 0, 0), moved.Transform.LocalPosition);
        SameRotation(MathX.Euler(0, 45, 0), moved.Transform.LocalRotation);
        // (5, 0, 0) doubled and turned is (0, 0, -10), which the parent's position moves to (1, 2,
        // -7); the yaws add up, 90 + 45 = 135.
        Near(new Vector3(1, 2, -7), moved.Transform.Position);
        SameRotation(MathX.Euler(0, 135, 0), moved.Transform.Rotation);
        Assert.Equal([child.Transform, kept.Transform, moved.Transform], parent.Transform.Children);

        kept.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(5, 0, 0), kept.Transform.LocalPosition);
        Assert.Equal([child.Transform, moved.Transform], parent.Transform.Children);
        // By now moved is a child of parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    /// <summary>
    /// The cases keep pitch in 0 to 90 or 270 to 360 and the other two angles in 0 to 360, so the
    /// numbers themselves can be compared. Those near 90 and 270 are the hard ones: yaw and roll
    /// then turn about almost the same axis and are difficult to separate.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(330, 200, 15)]
    [InlineData(80, 270, 359)]
    [InlineData(285, 90, 180)]
    [InlineData(89.5f, 10, 20)]
    [InlineData(89.8f, 10, 20)]
    [InlineData(89.99f, 300, 40)]
    [InlineData(270.2f, 10, 20)]
    public void EulerAnglesInCanonicalRangeComeBackUnchanged(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var q = MathX.Euler(angles);

        var back = MathX.ToEuler(q);

        Near(angles, back, 0.05f);
        SameRotation(q, MathX.Euler(back));
    }

    /// <summary>
    /// Here the numbers may change, so the rotation is compared instead. At a pitch of exactly 90
    /// many pairs of yaw and roll give the same turn, and a negative angle such as -45 has to come
    /// back within 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 25)]
    [InlineData(-90, 0, 45)]
    [InlineData(89.9f, 30, 25)]
    [InlineData(120, 0, 0)]
    [InlineData(-45, -45, -45)]
    [InlineData(0, 720, 0)]
    public void EulerAnglesOutsideTheCanonicalRangeGiveTheSameRotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);

        var back = MathX.ToEuler(q);

        SameRotation(q, MathX.Euler(back));
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    /// <summary>
    /// Some directions are not unit length, and two run straight along the Y axis, where world up
    /// gives no hint of roll and a cross product with it would be zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 4, -5)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -2, 0)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var o = new SceneObject("eye");

        o.Transform.Rotation = MathX.LookRotation(direction);

        Near(Vector3.Normalize(direction), o.Transform.Forward);
        Assert.Equal(0f, Vector3.Dot(o.Transform.Forward, o.Transform.Up), 1e-4f);
        Near(Vector3.Cross(o.Transform.Forward, o.Transform.Up), o.Transform.Right);
        // Steep directions are left out, since looking straight up or down leaves the up axis
        // level.
        if (MathF.Abs(direction.Y) < direction.Length() * 0.99f) Assert.True(o.Transform.Up.Y > 0, "up should lean upwards");
    }

    [Fact]
    public void AxesFollowTheRotation()
    {
        var o = new SceneObject("o");
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.EulerAngles = new Vector3(0, 90, 0); // yaw left
        Near(new Vector3(-1, 0, 0), o.Transform.Forward);
        Near(new Vector3(0, 0, -1), o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.EulerAngles = new Vector3(90, 0, 0); // pitch up
        Near(Vector3.UnitY, o.Transform.Forward);
        Near(new Vector3(0, 0, 1), o.Transform.Up);

        o.Transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void FindSiblingOrderAndAncestryFollowTheTree()
    {
        var root = new SceneObject("root");
        SceneObject Child(string name, SceneObject parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, keepWorldPose: false);
            return o;
        }
        var a = Child("a", root);
        var b = Child("b", root);
        var c = Child("c", root);
        var deep = Child("deep", b);

        Assert.Same(b.Transform, root.Transform.Find("b"));
        // Find looks at direct children only; FindDeep goes on down the tree.
        Assert.Null(root.Transform.Find("deep"));
        Assert.Same(deep.Transform, root.Transform.FindDeep("deep"));
        Assert.Null(root.Transform.FindDeep("nowhere"));
        Assert.True(deep.Transform.IsChildOf(root.Transform));
        Assert.True(deep.Transform.IsChildOf(deep.Transform));
        Assert.False(deep.Transform.IsChildOf(a.Transform));

        // From a, b, c the order becomes c, a, b, then c, b, a; the index -5 is taken as 0, which
        // gives b, c, a.
        c.Transform.SetSiblingIndex(0);
        a.Transform.SetAsLastSibling();
        b.Transform.SetSiblingIndex(-5);
        Assert.Equal(["b", "c", "a"], root.Transform.Children.Select(t => t.SceneObject.Name));
        root.Transform.SetSiblingIndex(3); // a root has no siblings to order

        var e = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
        Assert.Equal("A transform cannot become its own descendant.", e.Message);
        // The refused call must leave the tree as it was.
        Assert.Same(root.Transform, b.Transform.Parent);
        Assert.Equal(3, root.Transform.ChildCount);
    }

    [Fact]
    public void MovingOrScalingAParentMovesItsChildrenAndTellsThem()
    {
        var (parent, child) = RotatedScaledPair();
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalScale = new Vector3(1, 3, 1);
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, keepWorldPose: false);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(2, 6, 2), grandchild.Transform.LossyScale);
        // Local (0, 1, 0) is stretched to (0, 3, 0) and shifted to (1, 3, 0) by the child, then
        // doubled, turned to (0, 6, -2) and moved to (1, 8, 1) by the parent.
        Near(new Vector3(1, 8, 1), grandchild.Transform.Position);
        int moves = 0;
        grandchild.Transform.Moved += _ => moves++;

        // The move runs along the world's Z axis, not the parent's own turned one, and reaches the
        // grandchild two levels down as a single notice.
        parent.Transform.Translate(new Vector3(0, 0, 5));
        Assert.Equal(1, moves);
        Near(new Vector3(1, 8, 6), grandchild.Transform.Position);

        parent.Transform.LocalScale = new Vector3(1);
        Assert.Equal(2, moves);
        Near(new Vector3(1, 3, 1), grandchild.Transform.LossyScale);
        Near(new Vector3(1, 5, 7), grandchild.Transform.Position);
    }

    [Fact]
    public void RotateTurnsAboutTheLocalOrTheWorldAxesAndLookAtFacesTheTarget()
    {
        var (parent, child) = RotatedScaledPair();
        child.Transform.LocalRotation = MathX.Euler(90, 0, 0);

        // A local turn multiplies on the right, a world turn on the left. The 90-degree pitch
        // makes the two orders differ, so a swap would be caught.
        child.Transform.Rotate(new Vector3(0, 0, 30));
        SameRotation(MathX.Euler(90, 0, 0) * MathX.Euler(0, 0, 30), child.Transform.LocalRotation);

        var before = child.Transform.Rotation;
        child.Transform.Rotate(new Vector3(0, 30, 0), worldSpace: true);
        SameRotation(MathX.Euler(0, 30, 0) * before, child.Transform.Rotation);

        child.Transform.LookAt(child.Transform.Position + new Vector3(0, 0, 4));
        Near(Vector3.UnitZ, child.Transform.Forward);
        child.Transform.LookAt(child.Transform.Position - new Vector3(3, 0, 0), Vector3.UnitY);
        Near(-Vector3.UnitX, child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);
    }

    [Fact]
    public void AFlattenedParentMapsPointsBackWithoutInfinities()
    {
        var parent = new SceneObject("flat");
        parent.Transform.LocalPosition = new Vector3(1, 1, 1);
        parent.Transform.LocalScale = new Vector3(2, 0, 4);

        // Less the position, the point is (2, 4, 8). X and Z divide by 2 and 4, while Y, whose
        // scale is 0, yields 0 instead of infinity; mapping forward again cannot restore the
        // height, so 5 becomes 1.
        var local = parent.Transform.InverseTransformPoint(new Vector3(3, 5, 9));

        Near(new Vector3(1, 0, 2), local);
        Near(new Vector3(3, 1, 9), parent.Transform.TransformPoint(local));
    }
}
