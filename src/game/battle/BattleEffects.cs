using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The effects the battle shows its blows with, when the running world has them.</summary>
public static class BattleEffects
{
    private static Behaviour? _owner;
    private static IBattleEffects? _effects;

    /// <summary>The effects of the running world; nothing when none were registered or their owner is gone.</summary>
    public static IBattleEffects? current =>
        _owner is { IsDestroyed: false } owner && owner.SceneObject.IsInCurrentWorld ? _effects : null;

    /// <summary>Registers the effects of <paramref name="owner_"/>'s world; they answer while the owner lives.</summary>
    public static void Register(Behaviour owner_, IBattleEffects effects_)
    {
        _owner = owner_;
        _effects = effects_;
    }
}
