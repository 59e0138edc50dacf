namespace Velkora;

/// <summary>The shop panel. (Shown with its title only until its screen lands.)</summary>
public sealed class ShopContent : MenuContentBase
{
}
