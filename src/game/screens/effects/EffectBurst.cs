using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The arrival burst of flying goods on the canvas: a ring that widens and fades, with sparks thrown outwards.</summary>
public sealed class EffectBurst : Behaviour
{
    public const float SECONDS = 0.35f;

    public Image? imageRing;
    public Image[] arrSpark = [];

    private Tween? _tween;

    public bool isPlaying => _tween is { IsActive: true };

    public void Play()
    {
        SceneObject.SetActive(true);
        Stop();
        if (imageRing is not null)
        {
            imageRing.Transform.LocalScale = new Vector3(0.3f);
            imageRing.SetAlpha(1f);
            imageRing.FadeTo(0f, SECONDS).SetEase(Ease.InQuad);
            _tween = imageRing.Transform.ScaleTo(1.4f, SECONDS).SetEase(Ease.OutCubic);
        }
        for (var i = 0; i < arrSpark.Length; i++)
        {
            var spark = arrSpark[i];
            var angle = i * MathF.Tau / arrSpark.Length;
            spark.Transform.LocalPosition = Vector3.Zero;
            spark.SetAlpha(1f);
            spark.Transform.LocalMoveTo(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 60f, SECONDS).SetEase(Ease.OutQuad);
            spark.FadeTo(0f, SECONDS).SetEase(Ease.InQuad);
        }
        // Without a ring the burst still lasts its time, so callers can wait for it.
        _tween ??= TweenExtensions.To(this, static () => 0f, static _ => { }, 1f, SECONDS);
    }

    public void Stop()
    {
        if (imageRing is not null)
        {
            Tweens.Kill(imageRing);
            Tweens.Kill(imageRing.Transform);
        }
        foreach (var spark in arrSpark)
        {
            Tweens.Kill(spark);
            Tweens.Kill(spark.Transform);
        }
        Tweens.Kill(this);
        _tween = null;
    }
}
