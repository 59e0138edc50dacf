/*
 * Pins down how a camera maps between world and screen, and how a follow camera places itself
 * relative to a target. Each test opens its own host on a headless backend of known size, so
 * expected pixels can be worked out by hand, then builds a scene and advances frames with
 * host.Step before it reads positions. Fresh recomputes the projection independently of the
 * camera's kept matrices, and Vector3Comparer absorbs float error.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Pitched 50 degrees and turned 15, so the view lines up with no world axis and a swapped axis
    /// or sign shows in the results.
    /// </summary>
    private static Camera BattleCamera()
    {
        var sceneObject = new SceneObject("camera");
        sceneObject.Transform.Position = new Vector3(2f, 10f, -8f);
        sceneObject.Transform.EulerAngles = new Vector3(50f, 15f, 0f);
        var camera = sceneObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    /// <summary>The battle camera with a smoothly damped follow on a hero at the origin.</summary>
    private static (Camera Camera, FollowCamera Follow, Transform Target) FollowingBattleCamera()
    {
        var camera = BattleCamera();
        // The follow component sits on the camera's own scene object, so moving its transform
        // moves what the camera projects.
        var follow = camera.SceneObject.AddComponent<FollowCamera>();
        follow.Damping = 0.5f;
        var target = new SceneObject("hero").Transform;
        follow.Follow = target;
        return (camera, follow, target);
    }

    /// <summary>
    /// A point 12 units straight ahead must land mid-screen, at (270, 480) on 540 by 960, with Z =
    /// 12: the third component is the distance along the view direction, not a normalised depth.
    /// </summary>
    [Fact]
    public void World_and_screen_points_convert_both_ways_with_the_origin_at_the_bottom_left()
    {
        using var host = TestHost.Create(backend: new HeadlessBackend(540, 960));
        host.Step();
        var camera = BattleCamera();
        var ahead = camera.Transform.Position + camera.Transform.Forward * 12f;
        Assert.Equal(new Vector3(270f, 480f, 12f), camera.WorldToScreenPoint(ahead), new Vector3Comparer(0.01f));
        var up = ahead + camera.Transform.Up;
        Assert.True(camera.WorldToScreenPoint(up).Y > 480f);
        // Screen right is the camera's right side as drawn.
        var right = ahead + Vector3.Normalize(Vector3.Cross(camera.Transform.Forward, camera.Transform.Up));
        Assert.True(camera.WorldToScreenPoint(right).X > 270f);

        // Each point goes to the screen and back by two routes: with its depth through
        // ScreenToWorldPoint, and without it through a ray cut at the point's own height. The
        // second route only works because that height is known.
        foreach (var point in new[] { new Vector3(1f, 0f, 3f), new Vector3(-4f, 1.5f, 6f), new Vector3(0f, 0f, 0f) })
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.Equal(point, camera.ScreenToWorldPoint(screen), new Vector3Comparer(0.001f));
            Assert.True(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)).IntersectGround(point.Y, out var ground));
            Assert.Equal(point, ground, new Vector3Comparer(0.001f));
        }
        // A point behind the camera still gets a result, and its negative Z is what tells a caller
        // to reject it.
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward).Z < 0f);
    }

    /// <summary>
    /// Each name must match a case label in the test's switch, except "nothing", which matches none
    /// and so checks the kept matrices unchanged. A misspelt name would pass silently as another
    /// "nothing".
    /// </summary>
    public static TheoryData<string> CameraChanges =>
        ["nothing", "moved", "turned", "rig moved", "rig turned", "field of view", "screen resized"];

    /// <summary>
    /// The camera keeps its view and projection while nothing they come from changes; after any change
    /// (of the camera, of a rig above it, of its lens or of the screen) a screen point is the one the
    /// matrices made afresh give.
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraChanges))]
    public void Screen_points_follow_every_change_of_the_camera_its_rig_its_lens_and_the_screen(string change)
    {
        var backend = new HeadlessBackend(540, 960);
        using var host = TestHost.Create(backend: backend);
        host.Step();
        // The camera hangs under a rig so that its world pose can change while its local position
        // and angles stay the same; watching only the local values would miss that.
        var rig = new SceneObject("rig").Transform;
        var camera = BattleCamera();
        camera.Transform.SetParent(rig, worldPositionStays: true);
        var point = new Vector3(-4f, 1.5f, 6f);
        // Fills what the camera keeps.
        Assert.Equal(Fresh(camera, point), camera.WorldToScreenPoint(point));

        switch (change)
        {
            case "moved": camera.Transform.LocalPosition += new Vector3(1f, -2f, 3f); break;
            case "turned": camera.Transform.LocalEulerAngles = new Vector3(30f, -20f, 5f); break;
            case "rig moved": rig.LocalPosition = new Vector3(0f, 4f, -2f); break;
            case "rig turned": rig.LocalEulerAngles = new Vector3(0f, 45f, 0f); break;
            case "field of view": camera.FieldOfView = 35f; break;
            // The size changes on the backend, so a frame is run before comparing. The aspect goes
            // from 0.5625 to about 0.667, which alters the projection as well as the pixel scale.
            case "screen resized": backend.ScreenWidth = 720; backend.ScreenHeight = 1080; host.Step(); break;
        }
        Assert.Equal(Fresh(camera, point), camera.WorldToScreenPoint(point));
    }

    // The screen point from matrices made for this call alone.
    private static Vector3 Fresh(Camera camera, Vector3 world)
    {
        var transform = camera.Transform;
        var view = Matrix4x4.CreateLookAt(transform.Position, transform.Position + transform.Forward, transform.Up);
        // The field of view is held in degrees and is the vertical angle, while the matrix call
        // takes radians.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * (MathF.PI / 180f), Camera.Aspect, camera.NearClip, camera.FarClip);
        var inView = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(inView, 1f), projection);
        // Dividing by W gives -1 to 1 across the screen, which is shifted and halved to 0 to 1 and
        // scaled to pixels: 0 becomes 270 on a width of 540. The look-at view faces down negative
        // Z, so the sign is flipped to make depth positive ahead.
        return new Vector3((clip.X / clip.W + 1f) * 0.5f * Screen.Width, (clip.Y / clip.W + 1f) * 0.5f * Screen.Height, -inView.Z);
    }

    /// <summary>
    /// ScreenY counts from the top while screen points count from the bottom, hence the 1 -
    /// fromTop: 0.42 on a height of 960 gives 960 * 0.58 = 556.8. The repeated fractions at larger
    /// sizes show that framing is relative to the screen, not in pixels.
    /// </summary>
    [Theory]
    [InlineData(0.42f, 12.6f, 540, 960)]
    [InlineData(0.218f, 20.19f, 540, 960)]
    [InlineData(0.42f, 12.6f, 720, 1280)]
    [InlineData(0.218f, 20.19f, 1080, 1920)]
    public void The_follow_camera_frames_its_target_at_the_fraction_from_the_top_and_the_distance(float fromTop, float distance, int width, int height)
    {
        using var host = TestHost.Create(backend: new HeadlessBackend(width, height));
        host.Step();
        var camera = BattleCamera();
        var follow = camera.SceneObject.AddComponent<FollowCamera>();
        var target = new SceneObject("hero").Transform;
        target.Position = new Vector3(3f, 0f, 4f);
        follow.Follow = target;
        follow.ScreenY = fromTop;
        follow.CameraDistance = distance;
        // Damping is left at its default, and this single step has to bring the camera to its
        // framed place.
        host.Step();
        var screen = camera.WorldToScreenPoint(target.Position);
        Assert.Equal(width * 0.5f, screen.X, 0.05f);
        Assert.Equal(height * (1f - fromTop), screen.Y, 0.05f);
        Assert.Equal(distance, screen.Z, 0.001f);
    }

    [Fact]
    public void The_follow_camera_closes_in_on_a_moved_target_smoothly_and_snaps_on_request()
    {
        using var host = TestHost.Create(backend: new HeadlessBackend(540, 960));
        var (camera, follow, target) = FollowingBattleCamera();
        host.Step();
        var start = camera.Transform.Position;
        target.Position = new Vector3(0f, 0f, 10f);
        // The goal is asked for before the next step, while the camera still stands at its start,
        // so later distances are measured against a fixed point.
        var goal = follow.FramedPosition(target.Position);
        host.Step();
        var first = Vector3.Distance(camera.Transform.Position, goal);
        // One frame must make visible progress (at least 0.5 units) yet leave at least 1 unit to
        // go, which rules out both a stuck camera and an instant jump.
        Assert.InRange(first, 1f, Vector3.Distance(start, goal) - 0.5f);
        host.RunFrames(30);
        // After the damping time the gap is down to a twentieth.
        Assert.True(Vector3.Distance(camera.Transform.Position, goal) < Vector3.Distance(start, goal) * 0.06f);
        target.Position = new Vector3(5f, 0f, 0f);
        follow.Snap();
        // No frame runs between Snap and this check, and no tolerance is given: the camera must be
        // exactly at the framed position when the call returns.
        Assert.Equal(follow.FramedPosition(target.Position), camera.Transform.Position);
    }

    /// <summary>
    /// Stands in for a screen-space bar that tracks a world target from LateUpdate. Both references
    /// must be set before the first frame, since LateUpdate uses them without a null check.
    /// </summary>
    private sealed class ScreenPointRecorder : Behaviour
    {
        public Camera? Camera;
        public Transform? Target;
        public Vector3 Seen;

        protected override void LateUpdate() => Seen = Camera!.WorldToScreenPoint(Target!.Position);
    }

    [Fact]
    public void A_late_update_sees_the_follow_camera_where_this_frame_draws_it()
    {
        using var host = TestHost.Create(backend: new HeadlessBackend(540, 960));
        var (camera, _, target) = FollowingBattleCamera();
        var recorder = new SceneObject("bar").AddComponent<ScreenPointRecorder>();
        recorder.Camera = camera;
        recorder.Target = target;
        host.Step();

        for (var frame = 0; frame < 5; frame++)
        {
            target.Position += new Vector3(0.8f, 0f, 0.5f);
            host.Step();
            // The right side was read during the frame and the left after it. They agree only if
            // the camera's follow movement was already in effect when LateUpdate asked; a frame of
            // lag would shift the point while the target keeps moving.
            Assert.Equal(camera.WorldToScreenPoint(target.Position), recorder.Seen, new Vector3Comparer(1e-3f));
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
