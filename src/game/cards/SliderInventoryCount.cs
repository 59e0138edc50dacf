/*
 * Turns the count and capacity handed to Redraw into a slider position.
 */
using Velkora.Platform.UI.Controls;

namespace Velkora.UI.Controller;

/// <summary>The inventory's fill bar: cards ÷ capacity, clamped to [0, 1].</summary>
public sealed class SliderInventoryCount : InventoryCountView
{
    private Slider? _slider;

    protected override void Awake()
    {
        _slider = SceneObject.GetComponent<Slider>();
        base.Awake();
    }

    /// <summary>
    /// No capacity counts as full (1), 70 of 60 is clamped to 1, and the float cast makes 45 of 60
    /// give 0.75 instead of an integer 0.
    /// </summary>
    protected override void Redraw(int nCount_, int nCapacity_) =>
        _slider?.SetValueWithoutNotify(nCapacity_ <= 0 ? 1f : Math.Clamp((float)nCount_ / nCapacity_, 0f, 1f));
}
