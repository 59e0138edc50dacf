using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The weapons panel: a scrolling list with one row per weapon of the table.</summary>
public sealed class WeaponContent : MenuContentBase
{
    public SceneObject? scrollView;

    public override void Show()
    {
        base.Show();
        scrollView?.SetActive(true);
    }
}
