namespace Velkora;

/// <summary>The base of every bottom-menu content panel, shown and hidden by the game UI.</summary>
public abstract class MenuContentBase : TransformBehaviour
{
}
