namespace Velkora;

/// <summary>Music; the value is the index into the sound manager's music clip list.</summary>
public enum E_BGM
{
    NONE = -1,
    bgm_sample = 0,
}
