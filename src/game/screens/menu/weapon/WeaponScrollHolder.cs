using Velkora.Platform.UI.Scrolling;

namespace Velkora;

/// <summary>A recycled row view of the weapons list and the row component it carries.</summary>
public sealed class WeaponScrollHolder(WeaponScrollItem item_) : ViewHolder(item_.SceneObject.RectTransform!)
{
    public WeaponScrollItem Item { get; } = item_;
}
