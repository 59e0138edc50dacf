namespace Velkora.UI.Msg;

/// <summary>A pet slot was filled or emptied.</summary>
public sealed record PetEquipChanged;
