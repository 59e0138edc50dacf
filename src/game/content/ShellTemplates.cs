using Velkora.Platform.Navigation;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Character shells: an object with the shell component, its navigation agent and a blob shadow. The
/// hero walks faster and never gives way to monsters; monsters give way to each other equally.
/// </summary>
public static class ShellTemplates
{
    public const float HERO_SPEED = 3.5f;
    public const float MONSTER_SPEED = 2.2f;

    /// <summary>Registers a shell template of component <typeparamref name="T"/> under <paramref name="strName_"/>.</summary>
    public static SceneTemplate Register<T>(string strName_, bool bHero_) where T : CharacterShellBase, new() =>
        Templates.Register(strName_, () => Build<T>(strName_, bHero_));

    public static SceneObject Build<T>(string strName_, bool bHero_) where T : CharacterShellBase, new()
    {
        var shell = new SceneObject(strName_);
        var agent = shell.AddComponent<NavMeshAgent>();
        agent.Speed = bHero_ ? HERO_SPEED : MONSTER_SPEED;
        agent.Acceleration = bHero_ ? 14f : 10f;
        agent.Radius = bHero_ ? 0.45f : 0.5f;
        agent.AvoidancePriority = bHero_ ? 10 : 50;
        agent.AngularSpeed = 540f;
        var shadow = shell.AddComponent<BlobShadow>();
        shadow.Radius = bHero_ ? 0.7f : 0.65f;
        var character = shell.AddComponent<T>();
        character.navMeshAgent = agent;
        return shell;
    }
}
