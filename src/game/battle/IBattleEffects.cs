using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// What the battle shows of its blows: a spark where a blow lands, the damage number, the critical mark,
/// the coin that flies to the counter, and a pet's orb and skill burst. The effects, which stand above
/// the battle, answer it; the battle reaches them through <see cref="Registered{T}"/>.
/// </summary>
public interface IBattleEffects
{
    void Hit(Vector3 vecWorldPoint_);

    void Critical(Vector3 vecScreenPoint_);

    void DecreaseHP(Vector3 vecScreenPoint_, ulong nAmount_, Color color_);

    void FlyGoods(Vector3 vecScreenPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_);

    /// <summary>The ready orb of a pet, flying from its icon to the target; false when there is no world to show it in.</summary>
    bool PetSkillReady(Vector3 vecFrom_, Transform transTarget_, Action? onArrive_);

    /// <summary>A pet's skill burst at the hero; false when there is no world to show it in.</summary>
    bool PetSkill(int nMonsterId_, Vector3 vecPoint_, Vector3 vecHeroEuler_, ulong nDamage_);
}
