namespace Velkora;

/// <summary>Sound effects; the value is the index into the sound manager's effect clip list.</summary>
public enum E_SFX
{
    NONE = -1,
    button = 0,
    CriticalHit2 = 1,
    effect_sample = 2,
    Menu3A = 3,
    Menu3B = 4,
    Menu3C = 5,
    Menu3D = 6,
    MetalOnFlesh2 = 7,
    result_clear = 8,
    SwordSwing1 = 9,
    SwordSwing2 = 10,
    SwordSwing3 = 11,
}
