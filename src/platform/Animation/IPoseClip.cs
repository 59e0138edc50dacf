using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>What a clip does to a model's bones at a point of its playback.</summary>
public interface IPoseClip
{
    /// <summary>Moves the bones to the pose at <paramref name="normalizedTime"/> of one pass (0 to 1).</summary>
    void Sample(float normalizedTime);

    /// <summary>Puts every bone this clip moves back to the pose it had when the clip was made.</summary>
    void ResetToBind();

    /// <summary>The transforms this clip moves; none for clips that move no bones (a fade, a colour).</summary>
    IReadOnlyList<Transform> Bones => [];
}
