namespace Velkora;

/// <summary>The size of a banner.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, as tall as the network finds fitting for it.</summary>
    AdaptiveFullWidth = 0,
}
