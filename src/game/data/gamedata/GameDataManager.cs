namespace Velkora;

/// <summary>The tuning assets. (Stand-in until game data lands: only the common values.)</summary>
public class GameDataManager : SingletonForSceneObject<GameDataManager>
{
    public GameDataCommon common = new();
}
