using System.Collections;
using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// One slot of the pet bar: the pet's picture, its radial cooldown cover and stars. An active pet's
/// cooldown runs in game time on the application's routine host; when it is over the ready effect
/// plays and an orb flies from the icon to the hero, where the pet's skill bursts.
/// </summary>
public sealed class PetEquipItem
{
    public const float MIN_COOL_TIME = 1f;
    public const float READY_SECONDS = 1f;

    public Image? imageIcon;
    public Image? imageCover;
    public SceneObject[] arrStar = [];
    public SceneObject? goStarContainer;
    public ParticleSystem? psReady;

    /// <summary>The picture of an empty slot.</summary>
    public Platform.UI.Sprites.Sprite? spriteEmpty;

    /// <summary>The card picture of a monster id; the cards, which stand above the battle, paint it.</summary>
    public Func<int, Platform.UI.Sprites.Sprite?>? delegatePicture;

    private PetEquipData? _data;
    private float _nSeconds;
    private float _nCoolTime;
    private RoutineHandle? _cooldown;
    private Action? _onOrbArrive;
    private float _nReadyHideAt;

    public PetEquipData? data => _data;

    public float nSeconds => _nSeconds;

    public float nCoolTime => _nCoolTime;

    /// <summary>Whether the cooldown runs (an active pet is equipped).</summary>
    public bool isCooling => _cooldown is not null;

    /// <summary>How many skills this slot has fired since it was equipped (read by tests and benchmarks).</summary>
    public int nFired { get; private set; }

    public void Equip(PetEquipData data_)
    {
        StopCooldown();
        _data = data_;
        var sprite = delegatePicture?.Invoke(data_.monster);
        if (imageIcon is not null)
        {
            imageIcon.Sprite = sprite;
            imageIcon.SceneObject.SetActive(true);
        }
        if (imageCover is not null)
            imageCover.Sprite = sprite;
        ResetCooldown();
        nFired = 0;
        var row = TableManager.Instance.GetmonsterRow(data_.monster);
        var nCoolTime = row?.cooltime ?? 0f;
        var nBonus = UserData.Instance.GetStatByPet(E_Stat.SkillCoolTime);
        _nCoolTime = MathF.Max(nCoolTime - nCoolTime * nBonus * 0.01f, MIN_COOL_TIME);
        var bBuff = row is null || IsBuff(row.type);
        imageCover?.SceneObject.SetActive(!bBuff);
        if (!bBuff)
            _cooldown = VelkSDK.Instance.StartRoutine(Cooldown());
        goStarContainer?.SetActive(true);
        SetStarActive(data_.grade);
        psReady?.SceneObject.SetActive(false);
        _nReadyHideAt = 0f;
    }

    public void Unequip()
    {
        StopCooldown();
        _data = null;
        if (imageIcon is not null)
        {
            imageIcon.Sprite = spriteEmpty;
            // Without a picture of its own, an empty slot shows only its frame.
            imageIcon.SceneObject.SetActive(spriteEmpty is not null);
        }
        imageCover?.SceneObject.SetActive(false);
        goStarContainer?.SetActive(false);
        psReady?.SceneObject.SetActive(false);
    }

    public void SetStarActive(int nGrade_)
    {
        for (var i = 0; i < arrStar.Length; i++)
            arrStar[i].SetActive(i < nGrade_);
    }

    /// <summary>The pet's burst at the hero, with the hero's damage raised by the pet skill bonus in whole hundreds of percent.</summary>
    public void ExecuteSkill()
    {
        if (_data is null || !PlayerManager.HasInstance || PlayerManager.Instance.currentPlayer is not { IsDestroyed: false } hero)
            return;
        if (Registered<IBattleEffects>.current is not { } effects)
            return;
        var nDamage = SkillDamage(hero.AttackDamage(), UserData.Instance.GetStatByPet(E_Stat.SkillATK));
        var at = (hero.root?.transHit ?? hero.cachedTransform).Position;
        if (effects.PetSkill(_data.monster, at, hero.cachedTransform.EulerAngles, nDamage))
            nFired++;
    }

    /// <summary>damage × (1 + the bonus in hundreds of percent, rounded half to even).</summary>
    public static ulong SkillDamage(ulong nAttackDamage_, float nSkillATK_)
    {
        var hundreds = MathF.Round(nSkillATK_ * 0.01f, MidpointRounding.ToEven);
        return unchecked(nAttackDamage_ * (1UL + (ulong)Math.Max(0f, hundreds)));
    }

    /// <summary>A "buff" pet only adds stats; any other kind fires its skill.</summary>
    public static bool IsBuff(string strType_) => string.Equals(strType_, nameof(MonsterManager.E_SkillType.buff), StringComparison.Ordinal);

    private void ResetCooldown()
    {
        _nSeconds = 0f;
        if (imageCover is not null)
            imageCover.FillAmount = 1f;
    }

    private void StopCooldown()
    {
        if (_cooldown is { } handle && VelkSDK.HasInstance)
            VelkSDK.Instance.StopRoutine(handle);
        _cooldown = null;
    }

    private IEnumerator Cooldown()
    {
        while (true)
        {
            _nSeconds += GameTime.DeltaTime;
            if (_nReadyHideAt > 0f)
            {
                _nReadyHideAt -= GameTime.DeltaTime;
                if (_nReadyHideAt <= 0f)
                    psReady?.SceneObject.SetActive(false);
            }
            if (imageCover is not null)
                imageCover.FillAmount = 1f - _nSeconds / _nCoolTime;
            if (_nSeconds >= _nCoolTime)
                Fire();
            yield return null;
        }
    }

    private void Fire()
    {
        if (psReady is not null)
        {
            psReady.SceneObject.SetActive(true);
            psReady.Play(true);
            _nReadyHideAt = READY_SECONDS;
        }
        ResetCooldown();
        if (!PlayerManager.HasInstance || PlayerManager.Instance.currentPlayer is not { IsDestroyed: false } hero)
            return;
        if (Registered<IBattleEffects>.current is not { } effects)
            return;
        var target = hero.root?.transHit ?? hero.cachedTransform;
        effects.PetSkillReady(IconWorldPoint(target.Position), target, _onOrbArrive ??= ExecuteSkill);
    }

    /// <summary>The icon's place on the screen, as a world point seen by the battle camera at the hero's depth.</summary>
    private Vector3 IconWorldPoint(Vector3 vecHero_)
    {
        var camera = Game.HasInstance ? Game.Instance.gameCamera : null;
        if (camera is null || imageIcon is null)
            return vecHero_;
        var icon = imageIcon.Transform.Position;
        var depth = Vector3.Dot(vecHero_ - camera.Transform.Position, camera.Transform.Forward);
        return camera.ScreenToWorldPoint(new Vector3(icon.X, icon.Y, MathF.Max(depth * 0.6f, 1f)));
    }
}
