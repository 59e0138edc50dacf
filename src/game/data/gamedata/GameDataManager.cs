namespace Velkora;

/// <summary>Holds the four tuning assets; every consumer reads them here and nothing writes them at run time.</summary>
public class GameDataManager : SingletonForSceneObject<GameDataManager>
{
    public GameDataPlayer player = new();
    public GameDataMonster monster = new();
    public GameDataCommon common = new();
    public GameDataMonsterCard monsterCard = new();
}
