/*
 * Update turns accrued play time into the image's fill amount, and OnExecute, hooked to the button
 * in Awake, reads that amount to decide whether a press counts.
 */
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>A skill button that fills over <see cref="fillSeconds"/> of play and can be pressed when full, which empties it.</summary>
public sealed class SkillUIItem : Behaviour
{
    public Button? buttonExecute;
    public Image? imageFill;
    public float fillSeconds = 10f;

    private float _nAccrueSeconds;

    public float nAccrueSeconds => _nAccrueSeconds;

    protected override void Awake()
    {
        if (buttonExecute is not null)
            buttonExecute.Clicked += OnExecute;
    }

    protected override void Update()
    {
        if (!IsPlaying || imageFill is null || imageFill.FillAmount >= 1f)
            return;
        _nAccrueSeconds += GameTime.DeltaTime;
        // With fillSeconds at 10, 2.5 accrued seconds give 0.25; a duration of zero or less fills
        // at once, avoiding the division.
        imageFill.FillAmount = fillSeconds <= 0f ? 1f : _nAccrueSeconds / fillSeconds;
    }

    public void OnExecute()
    {
        if (!IsPlaying || imageFill is null || imageFill.FillAmount < 1f)
            return;
        imageFill.FillAmount = 0f;
        // Reset together with the image: a counter left at 10 would refill it on the next Update.
        _nAccrueSeconds = 0f;
    }

    private static bool IsPlaying => Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING;
}
