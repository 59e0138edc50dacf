/*
 * Pins down how transforms turn local placement into world placement and back, how children are
 * reparented and ordered, how Euler angles map to quaternions, and how anchored rectangles take
 * their size from a parent. The transform and rectangle tests open a TestHost, build a small tree
 * of scene objects, write one property and read another that depends on it. The Euler tests call
 * EulerMath directly and need no host. Values that pass through rotations or matrices are compared
 * with a tolerance, since float rounding would break exact equality.
 */
using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Scenes;

public sealed class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_combines_the_parents_translation_rotation_and_scale()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // Scaled by 2 this is (0, 0, 2), the turn makes it (2, 0, 0), and the parent's position
        // brings it to (12, 0, 0).
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // Turning 90° about up takes forward (+z) to right (+x).
        AssertNear(new Vector3(12f, 0f, 0f), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        // The write runs the chain backwards: less the parent's position it is (0, 4, 0), the turn
        // about up leaves that alone, and halving for the scale gives (0, 2, 0).
        child.Position = new Vector3(10f, 4f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 5f);
        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1f, 2f, 3f);
        var local = new SceneObject("local").Transform;
        local.Position = new Vector3(1f, 2f, 3f);

        // Both start at (1, 2, 3) without a parent. Keeping the world position rewrites the local
        // one to (-4, 2, -2); keeping the local one moves the object by the parent's (5, 0, 5).
        kept.SetParent(parent, worldPositionStays: true);
        local.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(1f, 2f, 3f), kept.Position);
        AssertNear(new Vector3(6f, 2f, 8f), local.Position);

        // With the parent at the origin, the world position shows the local value that the
        // reparenting stored.
        parent.Position = Vector3.Zero;
        AssertNear(new Vector3(-4f, 2f, -2f), kept.Position);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below; one without a case would change
    /// nothing and still pass.
    /// </summary>
    public static TheoryData<string> AncestorChanges => ["moved", "turned", "scaled", "grandparent moved", "reparented", "flattened"];

    /// <summary>
    /// The inverse of a parent's world matrix is kept between world writes of its children; every change
    /// above them (to the parent, to its parent, a new parent, a scale of zero) must give the same local
    /// values as inverting the world matrix afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void World_writes_under_a_parent_follow_every_change_above_it(string change)
    {
        using var host = TestHost.Create();
        var grandparent = new SceneObject("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(-3f, 1f, 2f);
        var parent = new SceneObject("parent").Transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        parent.LocalPosition = new Vector3(4f, 0f, 1f);
        parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(7f, 0f, 7f);
        other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // The first write keeps the parent's inverse.
        child.Position = new Vector3(1f, 1f, 1f);

        // Each case alters the matrix above the child by another route; "grandparent moved" does
        // so without touching a value of the direct parent.
        switch (change)
        {
            case "moved": parent.LocalPosition = new Vector3(0f, 2f, -5f); break;
            case "turned": parent.LocalEulerAngles = new Vector3(10f, -70f, 0f); break;
            case "scaled": parent.LocalScale = new Vector3(2f, 3f, 4f); break;
            case "grandparent moved": grandparent.LocalPosition = new Vector3(9f, -1f, 0f); break;
            case "reparented": child.SetParent(other, worldPositionStays: true); break;
            case "flattened": parent.LocalScale = Vector3.Zero; break;
        }
        var target = new Vector3(2f, 5f, -3f);
        child.Position = target;

        // Read after the switch, because "reparented" gives the child another parent.
        var holder = child.Parent!;
        // A scale of zero leaves a matrix with no inverse, so the expected value falls back to a
        // plain offset. In "flattened" the parent stands at (-3, 1, 2) + (4, 0, 1) = (1, 1, 3),
        // which gives (1, 4, -6).
        var expected = Matrix4x4.Invert(holder.LocalToWorldMatrix, out var inverse)
            ? Vector3.Transform(target, inverse)
            : target - holder.Position;
        Assert.Equal(expected, child.LocalPosition);
        // Under a zero scale the child always lands on its parent's position, so the target cannot
        // be reached.
        if (change != "flattened")
            AssertNear(target, child.Position);
    }

    [Fact]
    public void A_write_of_the_value_held_changes_nothing_and_a_zero_of_the_other_sign_is_kept()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), child.Position);

        parent.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), child.Position);
        parent.LocalPosition = new Vector3(-0f, 0f, 0f);
        // -0f equals 0f in a comparison, so only the sign bit shows which zero was stored.
        Assert.True(float.IsNegative(parent.LocalPosition.X));
        Assert.Equal(new Vector3(1f, 0f, 0f), child.Position);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(2f, 0f, 0f), child.Position);
        // Half a turn takes (2, 0, 0) to (-2, 0, 0), and writing it twice must not turn it
        // further.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        AssertNear(new Vector3(-2f, 0f, 0f), child.Position);
    }

    [Fact]
    public void Siblings_keep_their_order_and_can_be_moved()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent").Transform;
        var names = new[] { "a", "b", "c" };
        var children = names.Select(n =>
        {
            var t = new SceneObject(n).Transform;
            t.SetParent(parent);
            return t;
        }).ToArray();

        // From a, b, c this gives c, a, b; moving a to the end then gives c, b, a.
        children[2].SetAsFirstSibling();
        children[0].SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        Assert.Equal(2, children[0].GetSiblingIndex());
        // children[1] is a child of parent, so accepting it as the new parent would close a cycle
        // in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(children[1]));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 120f, 200f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var rotation = EulerMath.ToQuaternion(new Vector3(x, y, z));
        var back = EulerMath.ToQuaternion(EulerMath.FromQuaternion(rotation));
        // Rotations are compared, not angles, as different angles can describe one rotation. The
        // absolute value is needed because a quaternion and its negation turn alike.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-120f, 200f, 75f)]
    public void Euler_angles_turn_about_z_then_x_then_y(float x, float y, float z)
    {
        const float toRadians = MathF.PI / 180f;
        // In a quaternion product the right factor acts first, so this reads from right to left:
        // z, then x, then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * toRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * toRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * toRadians);
        var actual = EulerMath.ToQuaternion(new Vector3(x, y, z));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Rectangles_follow_their_anchors_on_the_parent()
    {
        using var host = TestHost.Create();
        var canvas = new SceneObject("canvas", rectTransform: true).RectTransform!;
        canvas.Pivot = Vector2.Zero;
        canvas.SizeDelta = new Vector2(720f, 1280f);
        var bar = new SceneObject("bar", rectTransform: true).RectTransform!;
        bar.SetParent(canvas, worldPositionStays: false);
        // Both anchors sit on the top edge and span its full width, so SizeDelta adds 0 to the
        // width of 720 and sets the height to 100. The pivot at the top makes the bar hang down,
        // from 1280 to 1180.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 100f);

        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        AssertNear(new Vector3(0f, 1180f, 0f), corners[0]);
        AssertNear(new Vector3(720f, 1280f, 0f), corners[2]);

        // Nothing on the bar is written here; its corners must follow the canvas alone, now from y
        // = 900 to 1000, which puts 950 inside and 850 below.
        canvas.SizeDelta = new Vector2(1000f, 1000f);
        bar.GetWorldCorners(corners);
        AssertNear(new Vector3(0f, 900f, 0f), corners[0]);
        Assert.True(bar.ContainsWorldPoint(new Vector2(500f, 950f)));
        Assert.False(bar.ContainsWorldPoint(new Vector2(500f, 850f)));
    }
}
