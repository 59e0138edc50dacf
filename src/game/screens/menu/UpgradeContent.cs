namespace Velkora;

/// <summary>The character upgrades panel. (Shown with its title only until its screen lands.)</summary>
public sealed class UpgradeContent : MenuContentBase
{
}
