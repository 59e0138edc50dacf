namespace Velkora;

/// <summary>
/// Swinging the weapon's combo: entering starts at the first animation; each animation's mid event
/// strikes (<see cref="CharacterShellBase.ExecuteAttack"/>) and its end event asks the character whether
/// the attack is over, and if not plays the next animation. Each swing but the last of the combo
/// sounds; the combo then starts over.
/// </summary>
public sealed class AttackState : StateBase
{
    public int nCombo;
    public string[] arrComboAniName = [.. WeaponBase.DEFAULT_COMBO];

    private readonly Action _onMid;
    private readonly Action _onEnd;

    public AttackState(CharacterShellBase character_, StateMachine stateMachine_) : base(character_, stateMachine_)
    {
        _onMid = OnMidAnimation;
        _onEnd = OnEndAnimation;
    }

    /// <summary>The swing sound of the combo animation at <paramref name="nIndex_"/>.</summary>
    public static E_SFX GetSwingSound(int nIndex_) => nIndex_ switch
    {
        0 => E_SFX.SwordSwing1,
        1 => E_SFX.SwordSwing2,
        2 => E_SFX.SwordSwing1,
        3 => E_SFX.SwordSwing3,
        _ => E_SFX.NONE,
    };

    /// <summary>Takes the weapon's animation names as the combo and binds the model's event relay.</summary>
    public void SetWeapon(WeaponBase weapon_, CharacterAnimationEvent? animationEvent_)
    {
        arrComboAniName = weapon_.animationName;
        animationEvent_?.SetEvent(_onMid, _onEnd);
    }

    public override void Enter()
    {
        base.Enter();
        nCombo = 0;
        PlayCombo();
    }

    /// <summary>Plays the animation at <see cref="nCombo"/>, moves on, and sounds the swing unless the combo wrapped.</summary>
    public void PlayCombo()
    {
        if (arrComboAniName.Length == 0)
            return;
        var nIndex = nCombo;
        _character.SetAnimation(arrComboAniName[nIndex]);
        nCombo++;
        if (nCombo < arrComboAniName.Length)
        {
            var eSFX = GetSwingSound(nIndex);
            if (eSFX != E_SFX.NONE)
                SoundManager.Instance.sfx.Play(eSFX);
        }
        else
        {
            nCombo = 0;
        }
    }

    private void OnMidAnimation()
    {
        if (_bActive)
            _character.ExecuteAttack();
    }

    private void OnEndAnimation()
    {
        if (!_bActive)
            return;
        // The character may leave the attack state while it answers (a monster follows a hero that walked off).
        if (!_character.OnAttackAnimation() && _bActive)
            PlayCombo();
    }
}
