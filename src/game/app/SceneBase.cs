namespace Velkora;

/// <summary>The root component of a scene, a registered singleton that can show and hide its scene's object.</summary>
public abstract class SceneBase<T> : SingletonForSceneObject<T> where T : SceneBase<T>, new()
{
    public virtual void Show()
    {
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }
}
