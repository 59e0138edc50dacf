/*
 * Wraps one recycled cell view; construction throws if its root lacks the cell component.
 */
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Scrolling;

namespace Velkora.Card;

/// <summary>A selection grid's holder of one cell view.</summary>
public sealed class MonsterCardSelectCellHolder(RectTransform root_) : ViewHolder(root_)
{
    public MonsterCardSelectCell Cell { get; } = root_.SceneObject.GetComponent<MonsterCardSelectCell>()
        ?? throw new InvalidOperationException("A selection cell view needs its MonsterCardSelectCell.");

    public void Toggle(MonsterCardSelectCellModel model_)
    {
        // The mark lives in the model, so it outlasts the recycling of this view.
        model_.IsSelected = !model_.IsSelected;
        Cell.UpdateViews(model_);
    }
}
