using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The hero's templates: the shell, the models (the first is used) and the weapons.</summary>
public class GameDataPlayer
{
    public SceneTemplate? playerShell;
    public List<SceneTemplate> listPlayerRoot = [];
    public SceneTemplate[] arrWeapon = [];

    public SceneTemplate? GetPlayerRoot() => listPlayerRoot.Count > 0 ? listPlayerRoot[0] : null;
}
