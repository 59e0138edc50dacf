using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The battle's templates built in code: the hero model, one model per monster id, one weapon per
/// weapon row and the common hit-point bar. Registered once by name; the game data's template lists
/// take them from here (<see cref="GetMonsterRoot"/> by id, <see cref="GetWeapon"/> by 1-based index).
/// </summary>
public static class BattleTemplates
{
    private static SceneTemplate[] _arrMonsterRoot = [];
    private static SceneTemplate[] _arrWeapon = [];

    public static SceneTemplate? playerRoot { get; private set; }

    public static SceneTemplate? hpBar { get; private set; }

    public static IReadOnlyList<SceneTemplate> arrMonsterRoot => _arrMonsterRoot;

    public static IReadOnlyList<SceneTemplate> arrWeapon => _arrWeapon;

    /// <summary>Registers every template (again, when called again).</summary>
    public static void Register()
    {
        playerRoot = Templates.Register(HeroModel.TEMPLATE_NAME, HeroModel.Build);
        hpBar = Templates.Register(HudBar.TEMPLATE_NAME, HudBar.Build);
        _arrMonsterRoot = new SceneTemplate[MonsterCatalog.Count];
        for (var i = 0; i < _arrMonsterRoot.Length; i++)
        {
            var id = i + 1;
            _arrMonsterRoot[i] = Templates.Register(MonsterModels.TemplateName(id), () => MonsterModels.Build(id));
        }
        _arrWeapon = new SceneTemplate[WeaponModels.COUNT];
        for (var i = 0; i < _arrWeapon.Length; i++)
        {
            var id = i + 1;
            _arrWeapon[i] = Templates.Register(WeaponModels.TemplateName(id), () => WeaponModels.Build(id));
        }
    }

    /// <summary>The model of monster id <paramref name="nId_"/>, or nothing.</summary>
    public static SceneTemplate? GetMonsterRoot(int nId_) =>
        nId_ >= 1 && nId_ <= _arrMonsterRoot.Length ? _arrMonsterRoot[nId_ - 1] : null;

    /// <summary>The weapon template number <paramref name="nIndex_"/> (1-based), or nothing.</summary>
    public static SceneTemplate? GetWeapon(int nIndex_) =>
        nIndex_ >= 1 && nIndex_ <= _arrWeapon.Length ? _arrWeapon[nIndex_ - 1] : null;
}
