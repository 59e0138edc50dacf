using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A character's hit points and the bar that shows them: it floats on the canvas at the screen point of
/// the character's bar point, as the battle camera sees it, every frame while it has a target.
/// </summary>
public sealed class HudHP : TransformBehaviour
{
    /// <summary>The fill image of the bar (a horizontally filled image).</summary>
    public Image? imageGauge;

    private Transform? _transTarget;
    private ulong _nOriginalHP;
    private ulong _nHP;
    private Transform? _transHP;

    /// <summary>The camera the bars follow: the game's battle camera, else the main camera.</summary>
    public static Camera? BattleCamera => (Game.HasInstance ? Game.Instance.gameCamera : null) ?? Camera.Main;

    public ulong hp => _nHP;

    public ulong nOriginalHP => _nOriginalHP;

    /// <summary>Fraction of the bar that is filled.</summary>
    public float fill => imageGauge?.FillAmount ?? (_nOriginalHP == 0 ? 0f : (float)_nHP / _nOriginalHP);

    public void SetData(Transform transTarget_, Transform transHP_, ulong nHP_)
    {
        _transTarget = transTarget_;
        _transHP = transHP_;
        _nOriginalHP = nHP_;
        _nHP = nHP_;
        SetFill(1f);
        UpdatePosition();
    }

    public override void Show()
    {
        base.Show();
        UpdatePosition();
    }

    /// <summary>Lowers the hit points, never below 0; true when they reached 0.</summary>
    public bool Decrease(ulong nDamage_)
    {
        _nHP = nDamage_ > _nHP ? 0 : _nHP - nDamage_;
        SetFill(_nOriginalHP == 0 ? 0f : (float)_nHP / _nOriginalHP);
        return _nHP == 0;
    }

    protected override void LateUpdate()
    {
        if (_transTarget is not null)
            UpdatePosition();
    }

    private void SetFill(float nFill_)
    {
        if (imageGauge is not null)
            imageGauge.FillAmount = nFill_;
    }

    private void UpdatePosition()
    {
        if (_transHP is null || _transHP.IsDestroyed || BattleCamera is not { } camera)
            return;
        var screen = camera.WorldToScreenPoint(_transHP.Position);
        // The canvases' world space is screen pixels. Behind the camera the projection mirrors; park the bar far off screen instead.
        var point = screen.Z > 0f ? new Vector2(screen.X, screen.Y) : new Vector2(-10000f, -10000f);
        cachedTransform.Position = new Vector3(point, cachedTransform.Position.Z);
    }
}
