using Velkora.Platform.Hosting;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// While a panel covers the lower screen, frames the hero in the part of the battle still seen: between
/// the parts at the top of the screen and the open panel's title, his feet a little above the panel.
/// Measured from the screen's layout every frame, so it holds in any window shape.
/// </summary>
public sealed class PanelCameraFraming : Behaviour
{
    /// <summary>Where the hero's feet stand in the free band, as a share of its height from the band's bottom.</summary>
    public const float FEET_IN_BAND = 0.3f;

    private FollowCamera? _follow;

    protected override void Awake() => _follow = SceneObject.GetComponent<FollowCamera>();

    protected override void LateUpdate()
    {
        if (_follow is null || !Game.HasInstance || Game.Instance.bVirtualCameraCentered || !GameUI.HasInstance)
            return;
        if (!GameUI.Instance.GetBattleBand(out var top, out var bottom) || Screen.Height <= 0)
            return;
        var feet = bottom + (top - bottom) * FEET_IN_BAND;
        _follow.ScreenY = 1f - feet / Screen.Height;
    }
}
