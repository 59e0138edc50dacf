namespace Velkora;

/// <summary>The cell data of the weapons list: the list position, which is the weapon id minus 1.</summary>
public sealed record WeaponScrollData(int index);
