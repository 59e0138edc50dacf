namespace Velkora.Platform.Audio;

/// <summary>
/// One clip that began to play: which, on which source, when (frame and unscaled seconds of the host), and
/// how loud it began (the source's volume times the one-shot scale and the bus, 0 when muted).
/// </summary>
public readonly record struct AudioPlayback(
    AudioClip Clip,
    AudioSource Source,
    long Frame,
    double Time,
    float Volume,
    bool Loop,
    bool OneShot);
