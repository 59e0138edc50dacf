using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The base of every modal window. (Stand-in until the popup framework lands.)</summary>
public abstract class AbstractPopup : Behaviour
{
    protected bool _bApplyAndroidBackButton = true;

    public bool isApplyAndroidBackButton => _bApplyAndroidBackButton;

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void AndroidBackButton() => Hide();
}
