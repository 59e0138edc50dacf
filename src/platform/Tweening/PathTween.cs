using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tweening;

/// <summary>
/// Moves a transform's world x and y along a 2D Catmull-Rom path at constant speed (the ease applies to
/// the share of the length), keeping its z. The path runs from the transform's position at the start
/// through the waypoints; a first waypoint equal to that position is not repeated.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector2[] _waypoints;
    private readonly int _resolution;
    private CatmullRomPath? _path;

    public PathTween(Transform transform, Vector2[] waypoints, float duration, int resolution)
        : base(transform, duration)
    {
        if (waypoints.Length == 0)
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        _transform = transform;
        _waypoints = waypoints;
        _resolution = resolution;
    }

    public CatmullRomPath? Path => _path;

    protected override float Distance => _path?.Length ?? 0f;

    protected override void OnStart()
    {
        var start = new Vector2(_transform.Position.X, _transform.Position.Y);
        var points = new List<Vector2>(_waypoints.Length + 1) { start };
        foreach (var waypoint in _waypoints)
        {
            if (waypoint != points[^1])
                points.Add(waypoint);
        }
        _path = new CatmullRomPath(points, _resolution);
    }

    protected override void Apply(float eased)
    {
        var point = _path!.PointAt(eased);
        _transform.Position = new Vector3(point, _transform.Position.Z);
    }
}
