using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Card;

/// <summary>A card's art: the monster picture (card or stone) and one star per grade.</summary>
public sealed class MonsterCardFacade : Behaviour
{
    public SceneObject[] _arrStar = [];
    public Image? _imageCard;

    /// <summary>True shows the card picture, false the stone picture.</summary>
    public bool _card = true;

    public void SetMonsterData(MonsterData data_)
    {
        if (_imageCard is not null)
            _imageCard.Sprite = MonsterCardAtlas.GetSprite(MonsterCardAtlas.SpriteName(data_.Id, _card));
        for (var k = 0; k < _arrStar.Length; k++)
            _arrStar[k].SetActive(k < data_.Grade);
    }
}
