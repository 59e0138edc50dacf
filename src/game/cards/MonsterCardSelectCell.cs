using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Controls;

namespace Velkora.Card;

/// <summary>The view of a selection cell: the card art and stars, the tap source and the selection mark.</summary>
public sealed class MonsterCardSelectCell : Behaviour
{
    public MonsterCardFacade? _monsterCard;
    public Toggle? _toggle;
    public SceneObject? _goSelected;

    public Toggle? Toggle => _toggle;

    public void UpdateViews(MonsterCardSelectCellModel model_)
    {
        _monsterCard?.SetMonsterData(model_.Data);
        _goSelected?.SetActive(model_.IsSelected);
        // A recycled cell may come back shrunk by the pre-delete animation.
        if (Transform.LocalScale != Vector3.One)
            Transform.LocalScale = Vector3.One;
    }
}
