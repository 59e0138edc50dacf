namespace Velkora;

// Stand-in until the game data lands: only the values the player model reads.
public class GameDataCommon
{
    public ulong initCoin = 1000;
    public ulong initJewel;
    public int doubleTimeMax = 600;
    public int initInventoryCount = 20;
}
