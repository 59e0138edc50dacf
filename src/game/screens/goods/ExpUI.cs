using System.Globalization;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The experience value, set once when the game UI starts.</summary>
public sealed class ExpUI : UIBase
{
    public Text? textEXP;

    public override void Initialize()
    {
        if (textEXP is not null)
            textEXP.Content = UserData.Instance.commonData.exp.ToString(CultureInfo.InvariantCulture);
    }
}
