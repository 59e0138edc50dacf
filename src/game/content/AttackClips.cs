using Velkora.Platform.Animation;

namespace Velkora;

/// <summary>The length and event times shared by every attack clip: the hit lands at 45 % and the clip ends at 100 %.</summary>
public static class AttackClips
{
    public const float MID_TIME = 0.45f;
    public const float END_TIME = 1f;

    /// <summary>A combo state of <paramref name="length_"/> seconds that raises the mid and end events.</summary>
    public static AnimatorState Combo(string name_, float length_, IPoseClip pose_) =>
        new AnimatorState(name_, length_, loop: false, pose_)
            .AddEvent(MID_TIME, CharacterAnimationEvent.MID_EVENT)
            .AddEvent(END_TIME, CharacterAnimationEvent.END_EVENT);
}
