namespace Velkora;

/// <summary>What a load asks of the network; the game asks for nothing in particular.</summary>
public sealed record AdRequest;
