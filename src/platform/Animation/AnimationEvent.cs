namespace Velkora.Platform.Animation;

/// <summary>A named call that a clip raises when its playback passes <see cref="NormalizedTime"/> (0 start, 1 end).</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
