using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The card view template of the inventory board.</summary>
public class GameDataMonsterCard
{
    public SceneTemplate? monsterCard;
}
