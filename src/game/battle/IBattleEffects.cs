using System.Numerics;
using Velkora.Platform.Rendering;

namespace Velkora;

/// <summary>
/// What the battle shows of its blows: a spark where a blow lands, the damage number, the critical mark
/// and the coin that flies to the counter. The effects, which stand above the battle, answer it; the
/// battle reaches them through <see cref="BattleEffects"/>.
/// </summary>
public interface IBattleEffects
{
    void Hit(Vector3 vecWorldPoint_);

    void Critical(Vector3 vecScreenPoint_);

    void DecreaseHP(Vector3 vecScreenPoint_, ulong nAmount_, Color color_);

    void FlyGoods(Vector3 vecScreenPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_);
}
