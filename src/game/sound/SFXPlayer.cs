using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The effects player. (Stand-in until sound lands: remembers what was asked for.)</summary>
public sealed class SFXPlayer : Behaviour
{
    private readonly List<E_SFX> _listPlayed = [];

    /// <summary>Every effect asked for so far, oldest first.</summary>
    public IReadOnlyList<E_SFX> listPlayed => _listPlayed;

    public void Play(E_SFX eSFX_) => _listPlayed.Add(eSFX_);
}
