namespace Velkora;

/// <summary>Jingles (short pieces that may overlap); the value is the index into the sound manager's jingle clip list.</summary>
public enum E_Jingle
{
    NONE = -1,
    jingle_sample = 0,
}
