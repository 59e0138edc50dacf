namespace Velkora;

/// <summary>The shell of a character on the battlefield (the hero or a monster).</summary>
public abstract class CharacterShellBase : TransformBehaviour
{
}
