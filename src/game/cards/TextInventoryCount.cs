/*
 * Writes the count and capacity handed to Redraw into the text component found in Awake, and
 * colours it by fullness.
 */
using System.Globalization;
using Velkora.Platform.Rendering;
using Velkora.Platform.UI;

namespace Velkora.UI.Controller;

/// <summary>"cards/capacity" of the inventory, red when it is full.</summary>
public sealed class TextInventoryCount : InventoryCountView
{
    private Text? _text;

    protected override void Awake()
    {
        _text = SceneObject.GetComponent<Text>();
        if (_text is not null)
            _text.Content = string.Empty;
        // Runs last, so that a Redraw started from here finds the text and is not wiped by the
        // clearing above.
        base.Awake();
    }

    protected override void Redraw(int nCount_, int nCapacity_)
    {
        if (_text is null)
            return;
        _text.Content = string.Create(CultureInfo.InvariantCulture, $"{nCount_}/{nCapacity_}");
        // 29/30 is white and 30/30 red; 0/0 also counts as full.
        _text.Color = nCount_ >= nCapacity_ ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
    }
}
