namespace Velkora;

/// <summary>The game's popup registry.</summary>
public sealed class PopupManager : PopupSingletonForSceneObject<PopupManager, AbstractPopup>
{
    /// <summary>The class names of the shown popups, bottom to top (empty before any popup exists); read by the state dump.</summary>
    public static string[] openPopups => HasInstance ? Instance.GetShownPopupNames() : [];
}
