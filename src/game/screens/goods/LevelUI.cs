using System.Globalization;
using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.UI;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>The stage level and the gauge of monsters killed in the running stage, as <see cref="StageProgress"/> keeps them.</summary>
public sealed class LevelUI : UIBase
{
    public Text? textLevel;
    public Image? imageGauge;

    private IDisposable? _subscription;
    private int _nShownLevel = int.MinValue;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _subscription = MessageBroker.Default.Receive<StageProgressChanged>().Subscribe(this, static (_, self_) => self_.Initialize());
    }

    protected override void VelkOnDestroy() => _subscription?.Dispose();

    public override void Initialize()
    {
        SetText();
        SetGauge();
    }

    public void AddLevel() => StageProgress.AddLevel();

    public void SetLevel(int nLevel_) => StageProgress.SetLevel(nLevel_);

    /// <summary>Counts a kill; true when the stage's kill target is reached.</summary>
    public bool AddKill() => StageProgress.AddKill();

    public void Reset() => StageProgress.ResetKills();

    public void SetText()
    {
        // A kill changes only the gauge: the text is built only when the level moves, so a kill allocates nothing.
        int level = UserData.Instance.commonData.level;
        if (textLevel is null || level == _nShownLevel)
            return;
        _nShownLevel = level;
        textLevel.Content = level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetGauge()
    {
        if (imageGauge is not null)
            imageGauge.FillAmount = StageProgress.nKillRatio;
    }
}
