namespace Velkora;

/// <summary>One thing the automatic player did: when (seconds of play), what, on what, and the gold it cost (0 for free actions).</summary>
public readonly record struct AutoPlayEvent(double nSeconds, AutoPlayChoice.E_Action eAction, string strWhat, ulong nPrice);
