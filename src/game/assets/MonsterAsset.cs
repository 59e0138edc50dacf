using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>A monster's model template and card picture name, listed by the monster tuning asset.</summary>
[Serializable]
public class MonsterAsset
{
    public SceneTemplate? monsterRoot;

    /// <summary>The sprite name of the card picture ("monster_{id}").</summary>
    public string monsterCard = string.Empty;
}
