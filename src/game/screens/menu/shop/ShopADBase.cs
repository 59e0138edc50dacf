using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>An offer paid for with a rewarded advertisement: its button shows the advertisement, and the reward runs <see cref="OnRewarded"/>.</summary>
public abstract class ShopADBase : DisplayBehaviour
{
    public Button? buttonAD;

    private Action? _onRewarded;
    private readonly PurchaseGate _gate = new();

    protected override void VelkAwake()
    {
        _onRewarded = OnRewarded;
        if (buttonAD is not null)
            buttonAD.Clicked += OnClickAD;
    }

    public void OnClickAD()
    {
        if (!_gate.TryEnter())
            return;
        SoundManager.Instance.sfx.Play(E_SFX.button);
        // A closed or failed advertisement changes nothing, so only the reward is passed.
        ADManager.Instance.ShowRewardAD(0, _onRewarded ??= OnRewarded);
    }

    public virtual void OnRewarded()
    {
    }
}
