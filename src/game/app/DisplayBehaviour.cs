/*
 * Seals the lifecycle callbacks and forwards them to overridable hooks, while showing, hiding and
 * the visibility queries do nothing or answer false once the object is gone.
 */
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>A component that can show and hide its object.</summary>
public abstract class DisplayBehaviour : Behaviour
{
    protected sealed override void Awake() => VelkAwake();

    protected sealed override void OnDestroy() => VelkOnDestroy();

    protected virtual void VelkAwake()
    {
    }

    protected virtual void VelkOnDestroy()
    {
    }

    public virtual void Show()
    {
        if (!IsGone)
            SceneObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (!IsGone)
            SceneObject.SetActive(false);
    }

    public bool IsShowInHierachy => !IsGone && SceneObject.ActiveInHierarchy;

    public bool IsShowSelf => !IsGone && SceneObject.ActiveSelf;

    /// <summary>
    /// Either the component or its object being destroyed counts, so a late Show or Hide never
    /// reaches SetActive.
    /// </summary>
    private bool IsGone => IsDestroyed || SceneObject.IsDestroyed;
}
