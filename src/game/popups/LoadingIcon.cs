using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The cover's loading icon: a ring that fills and empties, on unscaled time (it turns even while the game is paused).</summary>
public sealed class LoadingIcon : Behaviour
{
    public const float CYCLE_SECONDS = 1.2f;

    public Image? imageRing;

    protected override void Update()
    {
        if (imageRing is null)
            return;
        var phase = GameTime.UnscaledTime / CYCLE_SECONDS % 2f;
        imageRing.FillClockwise = phase < 1f;
        imageRing.FillAmount = phase < 1f ? phase : 2f - phase;
    }
}
