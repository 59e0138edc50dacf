namespace Velkora;

/// <summary>The two quick weapon buttons of the game screen. (Stand-in until the weapons screen lands: the slot only.)</summary>
public sealed class WeaponUI : UIBase
{
    public override void Initialize()
    {
    }
}
