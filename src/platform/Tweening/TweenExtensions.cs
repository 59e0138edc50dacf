using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Platform.Tweening;

/// <summary>The tweens of transforms, graphics, canvas groups and texts; each starts on the next tween step.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.Position, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPosition, end, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        new TransformTween(transform, TransformProperty.LocalScale, end, duration);

    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Along a 2D Catmull-Rom path through <paramref name="waypoints"/>, <paramref name="resolution"/> samples per segment.</summary>
    public static Tween PathTo(this Transform transform, Vector2[] waypoints, float duration, int resolution = 10) =>
        new PathTween(transform, waypoints, duration, resolution);

    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        new FloatTween(graphic, () => graphic.Color.A, graphic.SetAlpha, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        new FloatTween(group, () => group.Alpha, value => group.Alpha = value, alpha, duration);

    public static Tween TypeText(this Text text, string end, float duration) => new TextTypingTween(text, end, duration);

    /// <summary>Any float, found by <paramref name="target"/> for kills.</summary>
    public static Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTween(target, getter, setter, end, duration);
}
