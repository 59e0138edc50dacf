using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Scrolling;

namespace Velkora.Card;

/// <summary>A selection grid's holder of one cell view.</summary>
public sealed class MonsterCardSelectCellHolder(RectTransform root) : ViewHolder(root)
{
    public MonsterCardSelectCell Cell { get; } = root.SceneObject.GetComponent<MonsterCardSelectCell>()
        ?? throw new InvalidOperationException("A selection cell view needs its MonsterCardSelectCell.");

    public void Toggle(MonsterCardSelectCellModel model)
    {
        model.IsSelected = !model.IsSelected;
        Cell.UpdateViews(model);
    }
}
