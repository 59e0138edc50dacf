namespace Velkora;

/// <summary>The popup registry. (Stand-in until the popup framework lands.)</summary>
public sealed class PopupManager : SingletonForSceneObject<PopupManager>
{
    public AbstractPopup? currentPopup { get; set; }

    public void HideAll() => currentPopup = null;
}
