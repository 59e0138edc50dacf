using System.Globalization;
using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>The stage countdown: it runs only while the game plays, shows whole seconds rounded up, and ends the stage at 0.</summary>
public sealed class TimeUI : DisplayBehaviour
{
    public Text? textSeconds;

    private float _nCurrentSeconds;
    private int _nShownSeconds = int.MinValue;

    private IDisposable? _subscription;

    public float nCurrentSeconds => _nCurrentSeconds;

    protected override void VelkAwake() =>
        _subscription = MessageBroker.Default.Receive<StageResetDone>().Subscribe(this, static (_, self_) => self_.ResetData());

    protected override void VelkOnDestroy() => _subscription?.Dispose();

    public void ResetData()
    {
        _nCurrentSeconds = GameDataManager.Instance.common.seconds;
        SetText();
    }

    public void SetText()
    {
        var seconds = (int)MathF.Ceiling(_nCurrentSeconds);
        // The text changes once a second; building it only then keeps the frame free of allocations.
        if (textSeconds is null || seconds == _nShownSeconds)
            return;
        _nShownSeconds = seconds;
        textSeconds.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!Game.HasInstance || Game.Instance.eState != Game.E_State.PLAYING)
            return;
        _nCurrentSeconds -= GameTime.DeltaTime;
        SetText();
        if (_nCurrentSeconds <= 0f)
            Game.Instance.SetState(Game.E_State.GAME_OVER);
    }
}
