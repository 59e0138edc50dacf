namespace Velkora;

/// <summary>Frame-rate constants; no table file carries them.</summary>
public static class Table_configRow
{
    public const int TARGET_FRAME = 1;
    public const int LOW_FRAME = 2;
}
