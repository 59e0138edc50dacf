using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The base of every modal window. Shown: <see cref="bNowShow"/> and the object active; hidden: either
/// not. Completion callbacks run once and are cleared; a chained popup shows as part of this one's
/// hiding. The back key closes the popup unless <see cref="isApplyAndroidBackButton"/> is false.
/// </summary>
public abstract class AbstractPopup : Behaviour
{
    public delegate void DelegateOnShowComplete();

    public delegate void DelegateOnHideComplete();

    public DelegateOnShowComplete? delegateOnShow;
    public DelegateOnHideComplete? delegateOnHide;
    public bool bNowShow;

    protected Transform? _trans;
    protected bool _bApplyAndroidBackButton;
    protected Vector3 _vecPosition;

    protected AbstractPopup()
    {
        _bApplyAndroidBackButton = true;
    }

    public bool isApplyAndroidBackButton => _bApplyAndroidBackButton;

    /// <summary>Destroy the popup's object when it is deactivated; the next <c>Get</c> makes a fresh one.</summary>
    public bool destroyAfterUse { get; set; }

    /// <summary>A popup to show as soon as this one has hidden.</summary>
    public AbstractPopup? nextPopup { get; set; }

    /// <summary>The registry key the popup was made under (its class's simple name).</summary>
    public string sceneObjectName { get; set; } = string.Empty;

    public bool IsHide => !bNowShow || !SceneObject.ActiveInHierarchy;

    protected sealed override void Awake()
    {
        _bApplyAndroidBackButton = true;
        destroyAfterUse = false;
        _trans = Transform;
        _vecPosition = Transform.LocalPosition;
        VelkAwake();
    }

    protected sealed override void OnDisable() => VelkOnDisable();

    protected sealed override void OnDestroy() => VelkOnDestroy();

    protected virtual void VelkAwake()
    {
    }

    public virtual void Show()
    {
        ShowState();
        OnShow();
    }

    public virtual void OnShow()
    {
        var onShow = delegateOnShow;
        delegateOnShow = null;
        onShow?.Invoke();
    }

    public virtual void Hide() => HideImmediately();

    public virtual void HideImmediately()
    {
        if (IsHide)
            return;
        bNowShow = false;
        OnHide();
    }

    public virtual void OnHide()
    {
        var onHide = delegateOnHide;
        delegateOnHide = null;
        onHide?.Invoke();
        nextPopup?.Show();
        SceneObject.SetActive(false);
    }

    public void ShowState()
    {
        bNowShow = true;
        SceneObject.SetActive(true);
    }

    public void HideState() => bNowShow = false;

    public void SetAsLastSibling() => Transform.SetAsLastSibling();

    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    public virtual void AndroidBackButton() => Hide();

    protected virtual void VelkOnDisable()
    {
        if (!destroyAfterUse)
            return;
        if (PopupManager.HasInstance)
            PopupManager.Instance.Remove(sceneObjectName);
        SceneObject.Destroy(SceneObject);
    }

    protected virtual void VelkOnDestroy()
    {
        nextPopup = null;
        delegateOnShow = null;
        delegateOnHide = null;
    }
}
