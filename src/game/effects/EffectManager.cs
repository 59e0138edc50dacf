using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Reaches the effect hosts: <see cref="canvas"/> for the screen and <see cref="world"/> for the 3D battle.
/// It answers the battle's and the screens' calls for effects, which stand below it.
/// </summary>
public sealed class EffectManager : SingletonForSceneObject<EffectManager>, IBattleEffects, IScreenEffects
{
    public CanvasEffect? canvas;
    public WorldEffect? world;

    protected override void VelkAwake()
    {
        Registered<IBattleEffects>.Register(this, this);
        Registered<IScreenEffects>.Register(this, this);
    }

    /// <summary>Credits every flying coin before the player model is saved (pause or quit).</summary>
    public static void CompleteFlyingGoods()
    {
        if (HasInstance && Instance.canvas is { IsDestroyed: false } canvas)
            canvas.CompleteFlyingGoods();
    }

    public void Hit(Vector3 vecWorldPoint_)
    {
        if (world is { IsDestroyed: false } effects)
            effects.Hit(vecWorldPoint_);
    }

    public void Critical(Vector3 vecScreenPoint_)
    {
        if (canvas is { IsDestroyed: false } effects)
            effects.Critical(vecScreenPoint_);
    }

    public void DecreaseHP(Vector3 vecScreenPoint_, ulong nAmount_, Color color_)
    {
        if (canvas is { IsDestroyed: false } effects)
            effects.DecreaseHP(vecScreenPoint_, nAmount_, color_);
    }

    /// <summary>A kill's coin: it starts clear of an open panel, so it is seen flying to the counter.</summary>
    void IBattleEffects.FlyGoods(Vector3 vecScreenPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_)
    {
        if (canvas is { IsDestroyed: false } effects)
            effects.FlyGoods(GameUI.ClearOfPanel(vecScreenPoint_), eGoods_, nAmount_, onComplete_);
    }

    /// <summary>Goods bought or won on the screen fly from where they were earned.</summary>
    void IScreenEffects.FlyGoods(Vector3 vecScreenPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_)
    {
        if (canvas is { IsDestroyed: false } effects)
            effects.FlyGoods(vecScreenPoint_, eGoods_, nAmount_, onComplete_);
    }

    public void ExtendInventory(Vector3 vecScreenPoint_, int nCount_)
    {
        if (canvas is { IsDestroyed: false } effects)
            effects.ExtendInventory(vecScreenPoint_, nCount_);
    }

    public bool PetSkillReady(Vector3 vecFrom_, Transform transTarget_, Action? onArrive_)
    {
        if (world is not { IsDestroyed: false } effects)
            return false;
        effects.PetSkillReady(vecFrom_, transTarget_, onArrive_);
        return true;
    }

    public bool PetSkill(int nMonsterId_, Vector3 vecPoint_, Vector3 vecHeroEuler_, ulong nDamage_)
    {
        if (world is not { IsDestroyed: false } effects)
            return false;
        effects.PetSkill(nMonsterId_, vecPoint_, vecHeroEuler_, nDamage_);
        return true;
    }
}
