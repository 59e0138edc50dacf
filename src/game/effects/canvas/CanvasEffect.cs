using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The effects on the screen canvas: critical marks, damage numbers, flying goods and the inventory
/// extension marker. Points are screen points (the canvas's world space).
/// </summary>
public sealed class CanvasEffect : AbstractEffect<CanvasEffect>
{
    // Made in advance: the most of each a crowd shows at once, four pets' bursts killing a ring of it at a time
    // included, so no kill or hit makes one mid-battle.
    public const int FLY_GOODS_POOL = 128;
    public const int DECREASE_HP_POOL = 64;
    public const int EXTEND_INVENTORY_POOL = 2;
    public const int CRITICAL_POOL = 8;
    public const float CRITICAL_SECONDS = 0.5f;

    public SceneTemplate? templateFlyGoods;
    public SceneTemplate? templateDecreaseHP;
    public SceneTemplate? templateExtendInventory;
    public SceneTemplate? templateCritical;

    /// <summary>Where damage numbers and critical marks go: a layer under the game screen, so panels cover them; the host itself when not set.</summary>
    public Transform? transUnderScreen;

    private readonly List<EffectFlyGoods> _listFlyGoods = [];
    private readonly List<EffectFlyGoods> _listMovingGoods = new(FLY_GOODS_POOL * 4);
    private readonly List<EffectDecreaseHP> _listDecreaseHP = [];
    private readonly List<EffectExtendInventory> _listExtendInventory = [];
    private readonly List<EffectCritical> _listCritical = [];

    public IReadOnlyList<EffectFlyGoods> listFlyGoods => _listFlyGoods;

    public IReadOnlyList<EffectCritical> listCritical => _listCritical;

    public IReadOnlyList<EffectDecreaseHP> listDecreaseHP => _listDecreaseHP;

    public IReadOnlyList<EffectExtendInventory> listExtendInventory => _listExtendInventory;

    protected override void VelkAwake()
    {
        if (templateFlyGoods is not null)
            CreatePoolForCount(_listFlyGoods, templateFlyGoods, FLY_GOODS_POOL);
        if (templateDecreaseHP is not null)
            CreatePoolForCount(_listDecreaseHP, templateDecreaseHP, DECREASE_HP_POOL);
        if (templateExtendInventory is not null)
            CreatePoolForCount(_listExtendInventory, templateExtendInventory, EXTEND_INVENTORY_POOL);
        if (templateCritical is not null)
            CreatePoolForCount(_listCritical, templateCritical, CRITICAL_POOL);
    }

    /// <summary>
    /// The layer is set after the host wakes: the numbers and marks made in advance move under it now, so
    /// the layer holds them all from the start and a hit never grows its list of children.
    /// </summary>
    protected override void Start()
    {
        foreach (var effect in _listDecreaseHP)
            UnderScreen(effect);
        foreach (var effect in _listCritical)
            UnderScreen(effect);
    }

    /// <summary>The critical mark at a point; it hides after half a second.</summary>
    public void Critical(Vector3 vecPoint_)
    {
        if (templateCritical is null)
            return;
        var effect = GetEffectFromPool(_listCritical, templateCritical);
        UnderScreen(effect);
        effect.Show();
        effect.SetPosition(vecPoint_);
        effect.Pop();
        VelkSDK.Instance.StartRoutine(EffectHideTimer.Take(effect, CRITICAL_SECONDS));
    }

    /// <summary>A damage number "-{amount}" in <paramref name="color_"/> at a point; it hides itself after half a second.</summary>
    public void DecreaseHP(Vector3 vecPoint_, ulong nAmount_, Color color_)
    {
        if (templateDecreaseHP is null)
            return;
        var effect = GetEffectFromPool(_listDecreaseHP, templateDecreaseHP);
        UnderScreen(effect);
        effect.Show();
        effect.SetPosition(vecPoint_);
        effect.SetData(nAmount_, color_);
    }

    /// <summary>Goods that fly from a point to their counter, which is credited on arrival (after the callback).</summary>
    public void FlyGoods(Vector3 vecPoint_, E_Goods eGoods_, ulong nAmount_, Action? onComplete_)
    {
        if (templateFlyGoods is null)
            return;
        var effect = GetEffectFromPool(_listFlyGoods, templateFlyGoods);
        effect.Show();
        effect.SetData(vecPoint_, eGoods_, nAmount_, onComplete_);
        if (!effect.bStepListed)
        {
            effect.bStepListed = true;
            _listMovingGoods.Add(effect);
        }
    }

    /// <summary>
    /// Moves every coin in the air, in the order they set off (as their own updates would run): one
    /// update for all of them, since every kill sends one. A coin sent during the pass is moved in it.
    /// </summary>
    protected override void Update()
    {
        var nDeltaTime = GameTime.DeltaTime;
        var write = 0;
        for (var read = 0; read < _listMovingGoods.Count; read++)
        {
            var effect = _listMovingGoods[read];
            if (!effect.IsDestroyed && effect.Step(nDeltaTime))
                _listMovingGoods[write++] = effect;
            else
                effect.bStepListed = false;
        }
        _listMovingGoods.RemoveRange(write, _listMovingGoods.Count - write);
    }

    public void ExtendInventory(Vector3 vecPoint_, int nCount_)
    {
        if (templateExtendInventory is null)
            return;
        var effect = GetEffectFromPool(_listExtendInventory, templateExtendInventory);
        effect.Show();
        effect.SetData(vecPoint_, nCount_);
    }

    private void UnderScreen(EffectBase effect_)
    {
        if (transUnderScreen is not null && effect_.Transform.Parent != transUnderScreen)
            effect_.Transform.SetParent(transUnderScreen, worldPositionStays: false);
    }

    /// <summary>Ends every flight at once, crediting its goods, so a save right after loses nothing in the air.</summary>
    public void CompleteFlyingGoods()
    {
        foreach (var effect in _listFlyGoods)
        {
            if (!effect.IsDestroyed)
                effect.CompleteFlight();
        }
    }
}
