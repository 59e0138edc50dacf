namespace Velkora;

// Stand-in until the game data lands (there it is a scene singleton with four data assets).
public class GameDataManager : Singleton<GameDataManager>
{
    public GameDataCommon common = new();
}
