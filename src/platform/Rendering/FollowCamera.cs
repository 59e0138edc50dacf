using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// Moves its camera (on the same object) so that <see cref="Follow"/> appears at
/// (<see cref="ScreenX"/>, <see cref="ScreenY"/>) of the screen, both fractions measured from the left
/// and from the top, <see cref="CameraDistance"/> units in front of it. The camera keeps its own
/// rotation; it moves toward the framed position with <see cref="Damping"/> (seconds to close most of
/// the gap; 0 snaps). Runs once per frame right before drawing, on scaled time.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private bool _placed;

    public Transform? Follow { get; set; }

    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    public float CameraDistance { get; set; } = 10f;

    public float Damping { get; set; } = 0.25f;

    /// <summary>Where the camera must stand for the framing, given the follow target's position now.</summary>
    public Vector3 FramedPosition(Vector3 target)
    {
        var camera = GetComponent<Camera>();
        var fieldOfView = camera?.FieldOfView ?? 40f;
        var transform = Transform;
        var forward = transform.Forward;
        var up = transform.Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var halfHeight = CameraDistance * MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var halfWidth = halfHeight * Camera.Aspect;
        var ndcX = ScreenX * 2f - 1f;
        var ndcY = 1f - ScreenY * 2f;
        return target - forward * CameraDistance - up * (ndcY * halfHeight) - right * (ndcX * halfWidth);
    }

    /// <summary>Jumps to the framed position at once (after a teleport of the target, for one).</summary>
    public void Snap()
    {
        if (Follow is { IsDestroyed: false } target)
        {
            Transform.Position = FramedPosition(target.Position);
            _placed = true;
        }
    }

    internal void Advance(float deltaTime)
    {
        if (Follow is not { IsDestroyed: false } target)
            return;
        var goal = FramedPosition(target.Position);
        if (!_placed || Damping <= 0f)
        {
            Transform.Position = goal;
            _placed = true;
            return;
        }
        // Exponential approach: frame-rate independent, and the gap shrinks to 5 % after Damping seconds.
        var keep = MathF.Exp(-3f * deltaTime / Damping);
        Transform.Position = goal + (Transform.Position - goal) * keep;
    }

    protected override void OnEnable() => SceneObject.World.Rendering.Followers.Add(this);

    protected override void OnDisable()
    {
        SceneObject.World.Rendering.Followers.Remove(this);
        _placed = false;
    }
}
