namespace Velkora;

/// <summary>Currencies and level of the player. (Stand-in until the player model lands.)</summary>
public class CommonData
{
    public int level = 1;
    public int exp;
    public ulong _nCoin;
    public ulong _nJewel;

    public ulong coin
    {
        get => _nCoin;
        set => _nCoin = value;
    }

    public ulong jewel
    {
        get => _nJewel;
        set => _nJewel = value;
    }
}
