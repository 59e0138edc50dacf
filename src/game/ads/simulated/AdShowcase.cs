using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The little film of the simulated advertisement, looping while it is up: a sword comes down on a
/// slime, the slime squashes, coins spring out of it and fade, and the badge pulses. Unscaled time.
/// </summary>
public sealed class AdShowcase : Behaviour
{
    public const float STRIKE_SECONDS = 1.4f;

    public RectTransform? rectSword;
    public RectTransform? rectMonster;
    public RectTransform? rectBadge;
    public readonly List<Image> listCoin = [];

    private Vector2 _vecSwordRest;
    private Vector2 _vecMonsterRest;
    private float _nTime;

    protected override void Awake()
    {
        _vecSwordRest = rectSword?.AnchoredPosition ?? Vector2.Zero;
        _vecMonsterRest = rectMonster?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable() => _nTime = 0f;

    protected override void Update()
    {
        _nTime += GameTime.UnscaledDeltaTime;
        var phase = _nTime % STRIKE_SECONDS / STRIKE_SECONDS;
        Strike(phase);
        if (rectBadge is not null)
        {
            var pulse = 1f + 0.08f * MathF.Sin(_nTime * 5f);
            rectBadge.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    // The sword rises slowly for most of the loop, then falls fast; the hit lands at 70 %.
    private void Strike(float phase_)
    {
        const float HIT = 0.7f;
        float lift;
        if (phase_ < 0.55f)
            lift = phase_ / 0.55f;
        else if (phase_ < HIT)
            lift = 1f - (phase_ - 0.55f) / (HIT - 0.55f);
        else
            lift = 0f;
        if (rectSword is not null)
            rectSword.AnchoredPosition = _vecSwordRest + new Vector2(-30f * lift, 150f * lift);

        var since = phase_ >= HIT ? (phase_ - HIT) / (1f - HIT) : 1f;
        var squash = phase_ >= HIT ? 0.3f * (1f - since) : 0f;
        if (rectMonster is not null)
        {
            rectMonster.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
            rectMonster.AnchoredPosition = _vecMonsterRest + new Vector2(0f, -40f * squash);
        }

        for (var i = 0; i < listCoin.Count; i++)
        {
            var coin = listCoin[i];
            var angle = MathF.PI * (0.15f + 0.7f * i / MathF.Max(1, listCoin.Count - 1));
            var reach = phase_ >= HIT ? 60f + 220f * since : 0f;
            var rise = phase_ >= HIT ? 140f * MathF.Sin(MathF.PI * since) : 0f;
            coin.RectTransform.AnchoredPosition = _vecMonsterRest + new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.5f + rise + 40f);
            coin.SetAlpha(phase_ >= HIT ? 1f - since * since * since : 0f);
        }
    }
}
