namespace Velkora;

/// <summary>Playing a skill animation once; when it ends, the attack may be over, else the character seeks again.</summary>
public class SkillState(CharacterShellBase character_, StateMachine stateMachine_) : StateBase(character_, stateMachine_)
{
    private Action? _onEnd;

    public void SetData(string strAniName_) => _character.SetAnimation(strAniName_, _onEnd ??= OnEndAnimation);

    private void OnEndAnimation()
    {
        if (!_character.OnAttackAnimation())
            _character.FindDestination();
    }
}
