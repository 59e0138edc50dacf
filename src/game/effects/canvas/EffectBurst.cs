using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The arrival burst of flying goods on the canvas: a ring that widens and fades, with sparks thrown
/// outwards. It animates in its own update, or, when that is off (a coin's, whose host moves every coin
/// in one update), in its owner's <see cref="Step"/>; nothing is allocated.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public const float SECONDS = 0.35f;
    public const float RING_START_SCALE = 0.3f;
    public const float RING_END_SCALE = 1.4f;
    public const float SPARK_DISTANCE = 60f;

    public Image? imageRing;
    public Image[] arrSpark = [];

    private float _nElapsed = SECONDS;

    // The sparks' directions by their count, shared by every burst: worked out once per count, not every
    // frame nor for each burst (a coin's first landing comes mid-battle).
    private static Vector3[]?[] _arrDirectionsByCount = [];

    /// <summary>From <see cref="Play"/> until its time is up or it is stopped.</summary>
    public bool isPlaying => _nElapsed < SECONDS;

    public void Play()
    {
        SceneObject.SetActive(true);
        _nElapsed = 0f;
        Apply(0f);
    }

    /// <summary>Ends the burst where it is.</summary>
    public void Stop() => _nElapsed = SECONDS;

    protected override void Update() => Step(GameTime.DeltaTime);

    /// <summary>Advances the burst by <paramref name="nDeltaTime_"/> seconds.</summary>
    public void Step(float nDeltaTime_)
    {
        if (!isPlaying)
            return;
        _nElapsed += nDeltaTime_;
        Apply(MathF.Min(1f, _nElapsed / SECONDS));
    }

    private void Apply(float t_)
    {
        var fade = 1f - EaseFunctions.Evaluate(Ease.InQuad, t_);
        if (imageRing is not null)
        {
            var scale = RING_START_SCALE + (RING_END_SCALE - RING_START_SCALE) * EaseFunctions.Evaluate(Ease.OutCubic, t_);
            imageRing.Transform.LocalScale = new Vector3(scale);
            imageRing.SetAlpha(fade);
        }
        var reach = SPARK_DISTANCE * EaseFunctions.Evaluate(Ease.OutQuad, t_);
        var directions = Directions(arrSpark.Length);
        for (var i = 0; i < arrSpark.Length; i++)
        {
            var spark = arrSpark[i];
            spark.Transform.LocalPosition = directions[i] * reach;
            spark.SetAlpha(fade);
        }
    }

    /// <summary>The directions of <paramref name="nCount_"/> sparks spread evenly around the circle, from the right.</summary>
    private static Vector3[] Directions(int nCount_)
    {
        if (nCount_ >= _arrDirectionsByCount.Length)
            Array.Resize(ref _arrDirectionsByCount, nCount_ + 1);
        if (_arrDirectionsByCount[nCount_] is { } known)
            return known;
        var directions = new Vector3[nCount_];
        for (var i = 0; i < nCount_; i++)
        {
            var angle = i * MathF.Tau / nCount_;
            directions[i] = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }
        _arrDirectionsByCount[nCount_] = directions;
        return directions;
    }
}
