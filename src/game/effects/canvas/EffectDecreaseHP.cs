using System.Globalization;
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A damage number, "-" and the amount in decimal without separators; it rises a little and hides itself
/// after half a second. It moves and times itself in its own update, and its texts are kept by amount,
/// because every hit of the battle shows one and a battle frame allocates nothing. Its rise is turned
/// into its host's space once when it is shown, so a frame of it only sets its local position.
/// </summary>
public sealed class EffectDecreaseHP : EffectBase
{
    public const float SHOW_SECONDS = 0.5f;
    public const float RISE = 40f;

    /// <summary>Texts kept for reuse; hits repeat a few amounts, and past this many new ones are simply made.</summary>
    public const int TEXT_CACHE_MAX = 512;

    private static readonly Dictionary<ulong, string> _textCache = [];

    public Text? textHP;

    private Vector3 _vecStart;
    private Vector3 _vecRise;
    private float _nElapsed = SHOW_SECONDS;

    public void SetData(ulong nAmount_, Color color_)
    {
        if (textHP is not null)
        {
            textHP.Content = GetText(nAmount_);
            textHP.Color = color_;
        }
        StopAllRoutines();
        Tweens.Kill(cachedTransform);
        _vecStart = cachedTransform.LocalPosition;
        var top = cachedTransform.Position + new Vector3(0f, RISE, 0f);
        _vecRise = (cachedTransform.Parent is { } parent ? parent.InverseTransformPoint(top) : top) - _vecStart;
        _nElapsed = 0f;
    }

    /// <summary>"-{0}" with the amount, from the cache when it has been shown before.</summary>
    public static string GetText(ulong nAmount_)
    {
        if (_textCache.TryGetValue(nAmount_, out var text))
            return text;
        text = string.Format(CultureInfo.InvariantCulture, "-{0}", nAmount_);
        if (_textCache.Count < TEXT_CACHE_MAX)
            _textCache[nAmount_] = text;
        return text;
    }

    protected override void Update()
    {
        if (_nElapsed >= SHOW_SECONDS)
            return;
        _nElapsed += GameTime.DeltaTime;
        var t = EaseFunctions.Evaluate(Ease.OutCubic, _nElapsed / SHOW_SECONDS);
        cachedTransform.LocalPosition = _vecStart + _vecRise * t;
        if (_nElapsed >= SHOW_SECONDS)
            Hide();
    }
}
