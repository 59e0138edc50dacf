using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The one <typeparamref name="T"/> a component of the running world answers for, so that a folder below
/// that component's reaches it without naming it (the battle and the screens reach the effects so).
/// </summary>
public static class Registered<T> where T : class
{
    private static Behaviour? _owner;
    private static T? _value;

    /// <summary>What the running world registered; nothing when none was or its owner is gone.</summary>
    public static T? current =>
        _owner is { IsDestroyed: false } owner && owner.SceneObject.IsInCurrentWorld ? _value : null;

    /// <summary>Registers <paramref name="value_"/> while <paramref name="owner_"/> lives in its world.</summary>
    public static void Register(Behaviour owner_, T value_)
    {
        _owner = owner_;
        _value = value_;
    }
}
