using System.Globalization;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The experience value, set once when the game UI starts, at a size that keeps it inside its box.</summary>
public sealed class ExpUI : UIBase
{
    public const float VALUE_FONT_SIZE = 26f;

    /// <summary>The widest glyph of a number (digits, sign, separators) in the game's fonts, in ems: DejaVu Sans digits are 0.636.</summary>
    public const float NUMBER_GLYPH_EM = 0.64f;

    public Text? textEXP;

    public override void Initialize()
    {
        if (textEXP is null)
            return;
        textEXP.Content = UserData.Instance.commonData.exp.ToString(CultureInfo.InvariantCulture);
        textEXP.FontSize = FittingSize(textEXP.Content.Length, textEXP.RectTransform?.SizeDelta.X ?? float.MaxValue);
    }

    /// <summary>The value's size: the full size while <paramref name="nLength_"/> glyphs fit <paramref name="fWidth_"/>, smaller beyond.</summary>
    public static float FittingSize(int nLength_, float fWidth_) =>
        nLength_ <= 0 ? VALUE_FONT_SIZE : MathF.Min(VALUE_FONT_SIZE, fWidth_ / (nLength_ * NUMBER_GLYPH_EM));
}
