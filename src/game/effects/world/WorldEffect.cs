using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The effects in the 3D world: hit sparks, the pet-skill orb and the six pet skill bursts under the
/// host's object. One set of sparks, made when the host wakes, shows every hit; orbs are made in advance
/// and the skill bursts on first use, one list of instances per template.
/// </summary>
public sealed class WorldEffect : AbstractEffect<WorldEffect>
{
    public const int PET_SKILL_READY_POOL = 2;
    public const int PET_SKILL_COUNT = 6;

    public SceneTemplate? templateHit;
    public SceneTemplate? templatePetSkillReady;

    /// <summary>Pet skill effects 1 to 6 at indexes 0 to 5.</summary>
    public SceneTemplate?[] arrTemplatePetSkill = new SceneTemplate?[PET_SKILL_COUNT];

    private readonly List<EffectHit> _listHit = new(1);
    private EffectHit? _hit;
    private readonly List<EffectPetSkillReady> _listPetSkillReady = [];
    private readonly List<EffectPetSkill> _listPetSkill1 = [];
    private readonly List<EffectPetSkill> _listPetSkill2 = [];
    private readonly List<EffectPetSkill> _listPetSkill3 = [];
    private readonly List<EffectPetSkill> _listPetSkill4 = [];
    private readonly List<EffectPetSkill> _listPetSkill5 = [];
    private readonly List<EffectPetSkill> _listPetSkill6 = [];

    /// <summary>The one set of hit sparks, made in advance, that shows every hit.</summary>
    public EffectHit? hit => _hit;

    public IReadOnlyList<EffectPetSkillReady> listPetSkillReady => _listPetSkillReady;

    protected override void VelkAwake()
    {
        if (templateHit is not null)
        {
            _hit = MakeEffect(_listHit, templateHit);
            _hit.Prepare();
        }
        if (templatePetSkillReady is not null)
            CreatePoolForCount(_listPetSkillReady, templatePetSkillReady, PET_SKILL_READY_POOL);
    }

    /// <summary>Hit sparks at a world point, born in the next particle step.</summary>
    public void Hit(Vector3 vecPoint_)
    {
        if (_hit is { IsDestroyed: false } hit)
            hit.PlayAt(vecPoint_);
    }

    /// <summary>
    /// The orb of a pet skill: shown at <paramref name="vecFrom_"/>, it flies in a straight line to
    /// <paramref name="transTarget_"/> in <see cref="EffectPetSkillReady.FLIGHT_SECONDS"/>, hides and runs
    /// <paramref name="onArrive_"/> once.
    /// </summary>
    public void PetSkillReady(Vector3 vecFrom_, Transform transTarget_, Action? onArrive_)
    {
        if (templatePetSkillReady is null)
            return;
        var effect = GetEffectFromPool(_listPetSkillReady, templatePetSkillReady);
        effect.Show();
        effect.SetPosition(vecFrom_);
        effect.Fly(transTarget_, onArrive_);
    }

    /// <summary>
    /// The skill burst of the pet whose monster is <paramref name="nMonsterId_"/>, at a point, turned by the
    /// rule of its effect from the hero's rotation (<paramref name="vecHeroEuler_"/>, degrees), holding
    /// <paramref name="nDamage_"/>; it hides after its <see cref="EffectPetSkill.hideDelay"/>. A monster
    /// without a skill effect shows nothing and the result is null.
    /// </summary>
    public EffectPetSkill? PetSkill(int nMonsterId_, Vector3 vecPoint_, Vector3 vecHeroEuler_, ulong nDamage_)
    {
        var nIndex = GetPetSkillIndex(nMonsterId_);
        if (nIndex < 0 || arrTemplatePetSkill.Length <= nIndex || arrTemplatePetSkill[nIndex] is not { } template)
            return null;
        var effect = GetEffectFromPool(GetPetSkillList(nIndex), template);
        effect.SetPosition(vecPoint_);
        effect.cachedTransform.EulerAngles = GetPetSkillEuler(nIndex, vecHeroEuler_);
        effect.Show();
        effect.SetData(nDamage_);
        VelkSDK.Instance.StartRoutine(EffectHideTimer.Take(effect, effect.hideDelay));
        return effect;
    }

    /// <summary>The instances of pet skill effect <paramref name="nIndex_"/> + 1 made so far.</summary>
    public IReadOnlyList<EffectPetSkill> GetPetSkillEffects(int nIndex_) => GetPetSkillList(nIndex_);

    /// <summary>Index 0 to 5 of the skill effect of a pet's monster id, or −1 when it has none.</summary>
    public static int GetPetSkillIndex(int nMonsterId_) => nMonsterId_ switch
    {
        2 => 0,
        7 => 1,
        9 => 2,
        13 => 3,
        15 => 4,
        17 => 5,
        _ => -1,
    };

    /// <summary>The world rotation of skill effect <paramref name="nIndex_"/> from the hero's, in degrees.</summary>
    public static Vector3 GetPetSkillEuler(int nIndex_, Vector3 vecHeroEuler_) => nIndex_ switch
    {
        0 => vecHeroEuler_ with { X = -81f },
        2 => new Vector3(0f, vecHeroEuler_.Y, 180f),
        _ => vecHeroEuler_,
    };

    private List<EffectPetSkill> GetPetSkillList(int nIndex_) => nIndex_ switch
    {
        0 => _listPetSkill1,
        1 => _listPetSkill2,
        2 => _listPetSkill3,
        3 => _listPetSkill4,
        4 => _listPetSkill5,
        5 => _listPetSkill6,
        _ => throw new ArgumentOutOfRangeException(nameof(nIndex_), nIndex_, "Pet skill effects are 0 to 5."),
    };
}
