namespace Velkora;

/// <summary>Sound effect ids. (Stand-in until sound lands: the menu sounds only.)</summary>
public enum E_SFX
{
    NONE = -1,
    button = 0,
    Menu3A = 1,
    Menu3C = 2,
    Menu3D = 3,
}
