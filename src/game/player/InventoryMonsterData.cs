using System.Numerics;

namespace Velkora;

/// <summary>A card of the inventory, with its place on the board once it has one.</summary>
[Serializable]
public class InventoryMonsterData : MonsterData
{
    public Coord? Coord;

    public InventoryMonsterData(int id, int grade, Vector2? pos = null)
        : base(id, grade)
    {
        if (pos is { } position)
            SetCoord(position.X, position.Y);
    }

    public void SetCoord(float posX, float posY)
    {
        Coord ??= new Coord();
        Coord.X = posX;
        Coord.Y = posY;
    }
}
