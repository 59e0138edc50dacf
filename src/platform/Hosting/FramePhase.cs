namespace Velkora.Platform.Hosting;

/// <summary>Points of the frame where platform systems (physics, UI events, tweens, cameras) run.</summary>
public enum FramePhase
{
    /// <summary>After events, time and pending scene loads; before the fixed steps.</summary>
    FrameStart,

    /// <summary>In each fixed step, after the fixed updates (trigger detection).</summary>
    FixedStep,

    /// <summary>After the fixed steps, before starts and updates (pointer events).</summary>
    Pointer,

    /// <summary>After updates, routines and task continuations.</summary>
    AfterUpdate,

    /// <summary>After <see cref="AfterUpdate"/>, before late updates (tweens, then follow cameras).</summary>
    Tweens,

    /// <summary>After late updates, right before drawing.</summary>
    BeforeDraw,

    /// <summary>After drawing and the end-of-frame routines, before destroys.</summary>
    EndOfFrame,
}
