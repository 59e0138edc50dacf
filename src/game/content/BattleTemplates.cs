using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The battle's templates built in code: the hero model, one model per monster id, one weapon per
/// weapon row and the common hit-point bar. Registered by name, then handed to the game data's
/// template lists (<see cref="FillGameData"/>), where the battle reads them.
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

    /// <summary>
    /// Puts the templates into the game data: the hero model, the weapon list (entry k − 1 for weapon
    /// k), the monster asset list (entry k − 1 for monster id k, with its card picture name) and the
    /// common bar. Registers them first if that has not happened.
    /// </summary>
    public static void FillGameData(GameDataManager gameData_)
    {
        if (playerRoot is null)
            Register();
        gameData_.player.listPlayerRoot = [playerRoot!];
        gameData_.player.arrWeapon = [.. _arrWeapon];
        gameData_.common.hpBar = hpBar;
        gameData_.monster.arrMonsterAsset = [.. _arrMonsterRoot.Select((template_, i_) => new MonsterAsset
        {
            monsterRoot = template_,
            monsterCard = "monster_" + (i_ + 1),
        })];
    }

    /// <summary>The model of monster id <paramref name="nId_"/>, or nothing.</summary>
    public static SceneTemplate? GetMonsterRoot(int nId_) =>
        nId_ >= 1 && nId_ <= _arrMonsterRoot.Length ? _arrMonsterRoot[nId_ - 1] : null;

    /// <summary>The weapon template number <paramref name="nIndex_"/> (1-based), or nothing.</summary>
    public static SceneTemplate? GetWeapon(int nIndex_) =>
        nIndex_ >= 1 && nIndex_ <= _arrWeapon.Length ? _arrWeapon[nIndex_ - 1] : null;
}
