using System.Numerics;

namespace Velkora;

/// <summary>
/// What the screens show of a purchase or a reward: goods that fly to their counter and the burst of a
/// new inventory slot. The effects, which stand above the screens, answer it through
/// <see cref="Registered{T}"/>.
/// </summary>
public interface IScreenEffects
{
    void FlyGoods(Vector3 vecScreenPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_);

    void ExtendInventory(Vector3 vecScreenPoint_, int nCount_);
}
