namespace Velkora;

/// <summary>The weapons panel. (Shown with its title only until its screen lands.)</summary>
public sealed class WeaponContent : MenuContentBase
{
}
