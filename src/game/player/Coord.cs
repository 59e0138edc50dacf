namespace Velkora;

/// <summary>A card's position on the inventory board.</summary>
[Serializable]
public class Coord
{
    public float X;
    public float Y;
}
