using System.Globalization;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The stage level and the gauge of monsters killed in the running stage.</summary>
public sealed class LevelUI : UIBase
{
    public Text? textLevel;
    public Image? imageGauge;

    public override void Initialize()
    {
        SetText();
        SetGauge();
    }

    public void AddLevel()
    {
        UserData.Instance.commonData.level += 1;
        SetText();
    }

    public void SetLevel(int nLevel_)
    {
        UserData.Instance.commonData.level = nLevel_;
        SetText();
    }

    public void SetText()
    {
        if (textLevel is not null)
            textLevel.Content = UserData.Instance.commonData.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts a kill; true when the stage's kill target is reached.</summary>
    public bool AddKill()
    {
        UserData.Instance.killed += 1;
        SetGauge();
        return UserData.Instance.killed >= GameDataManager.Instance.common.totalMonsterCount;
    }

    public void SetGauge()
    {
        if (imageGauge is not null)
            imageGauge.FillAmount = (float)UserData.Instance.killed / GameDataManager.Instance.common.totalMonsterCount;
    }

    public void Reset()
    {
        UserData.Instance.killed = 0;
        SetGauge();
    }
}
