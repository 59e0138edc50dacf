using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// The simple clip player: plays one named clip at a time from its start; a clip that does not loop
/// stops playing when its time runs out (holding its last pose). No events, no layers.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<AnimationClip> _clips = [];
    private AnimationClip? _current;
    private float _seconds;
    private bool _playing;

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimationClip? CurrentClip => _current;

    /// <summary>True while a clip plays (a looping clip plays until stopped).</summary>
    public bool IsPlaying => _playing;

    public void AddClip(AnimationClip clip)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == clip.Name)
            {
                _clips[i] = clip;
                return;
            }
        }
        _clips.Add(clip);
    }

    public bool IsPlayingClip(string clipName) => _playing && _current?.Name == clipName;

    /// <summary>Plays the clip from its start; false, with a logged warning, when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        AnimationClip? clip = null;
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == clipName)
                clip = _clips[i];
        }
        if (clip is null)
        {
            PlatformLog.Warning($"Clip player on '{Name}' has no clip '{clipName}'.");
            return false;
        }
        if (_current is { } old && !ReferenceEquals(old, clip))
            old.Pose?.ResetToBind();
        _current = clip;
        _seconds = 0f;
        _playing = true;
        clip.Pose?.Sample(0f);
        return true;
    }

    public void Stop() => _playing = false;

    internal void Advance(float deltaTime)
    {
        if (!_playing || _current is not { } clip)
            return;
        _seconds += deltaTime * Speed;
        var normalized = _seconds / clip.Length;
        if (clip.Loop)
            normalized -= MathF.Floor(normalized);
        else if (normalized >= 1f)
        {
            normalized = 1f;
            _playing = false;
        }
        clip.Pose?.Sample(normalized);
    }

    protected override void OnEnable() => SceneObject.World.Animation.Register(this);

    protected override void OnDisable() => SceneObject.World.Animation.Unregister(this);
}
