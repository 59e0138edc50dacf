namespace Velkora;

/// <summary>The pet panel of the game screen. (Stand-in until pets land: the slot only.)</summary>
public sealed class PetUI : UIBase
{
    public override void Initialize()
    {
    }
}
