namespace Velkora;

// Stand-in until the game data lands: only the constant the player model reads.
public static class GameConfig
{
    public const int PET_SLOT_MAX_SIZE = 4;
}
