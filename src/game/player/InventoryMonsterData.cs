using System.Numerics;

namespace Velkora;

/// <summary>A card of the inventory, with its place on the board once it has one.</summary>
[Serializable]
public class InventoryMonsterData : MonsterData
{
    public Coord? Coord;

    public InventoryMonsterData(int id_, int grade_, Vector2? pos_ = null)
        : base(id_, grade_)
    {
        if (pos_ is { } position)
            SetCoord(position.X, position.Y);
    }

    public void SetCoord(float posX_, float posY_)
    {
        Coord ??= new Coord();
        Coord.X = posX_;
        Coord.Y = posY_;
    }
}
