using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// A popup registry: one instance per popup class, made on demand from the template of the class's
/// simple name in the scene resource registry, kept under the registry's object on the UI canvas.
/// Popups drawn later (later siblings) are on top.
/// </summary>
public abstract class PopupSingletonForSceneObject<TManager, TPopup> : SingletonForSceneObject<TManager>
    where TManager : PopupSingletonForSceneObject<TManager, TPopup>, new()
    where TPopup : AbstractPopup
{
    private readonly Dictionary<string, TPopup> _dicPopups = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, TPopup> popups => _dicPopups;

    /// <summary>The registry; when none exists, a new one on the layer "UI" under the canvas of that layer.</summary>
    public static new TManager Instance
    {
        get
        {
            if (HasInstance)
                return singletonInstance!;
            var uiLayer = Layers.NameToLayer(GameConfig.CAMERA_UI);
            var sceneObject = new SceneObject(typeof(TManager).Name, rectTransform: true) { Layer = uiLayer };
            var canvas = FindCanvasOnLayer(uiLayer);
            // At zero over the whole canvas: a rectangle's place is its anchored position, not its
            // local position, which follows from the layout.
            if (canvas is not null)
                sceneObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            sceneObject.RectTransform!.StretchToParent();
            singletonInstance = null;
            var component = sceneObject.AddComponent<TManager>();
            singletonInstance = component;
            return component;
        }
    }

    /// <summary>The registered <typeparamref name="T"/>, made from its template when missing; null when the entry is not a T or no template exists.</summary>
    public T? Get<T>() where T : TPopup
    {
        var key = typeof(T).Name;
        if (_dicPopups.TryGetValue(key, out var registered))
            return registered as T;
        var template = ResourceManager.Instance.Get(key);
        if (template is null)
            return null;
        var instance = template.Instantiate();
        var templatePosition = instance.RectTransform?.AnchoredPosition ?? new Vector2(instance.Transform.LocalPosition.X, instance.Transform.LocalPosition.Y);
        var popup = instance.GetComponent<T>();
        if (popup is null)
        {
            Debug.LogError("팝업 컴포넌트가 없습니다 " + key);
            SceneObject.Destroy(instance);
            return null;
        }
        popup.sceneObjectName = key;
        instance.Transform.SetParent(Transform, worldPositionStays: false);
        if (instance.RectTransform is { } rect)
            rect.AnchoredPosition = templatePosition;
        else
            instance.Transform.LocalPosition = new Vector3(templatePosition, 0f);
        instance.Transform.LocalScale = Vector3.One;
        // A new popup waits hidden until it is shown, so making it in advance shows nothing.
        instance.SetActive(false);
        _dicPopups[key] = popup;
        return popup;
    }

    public void Create<T>() where T : TPopup => _ = Get<T>();

    public void PreloadAsync<T>() where T : TPopup => Get<T>()?.HideImmediately();

    /// <summary>Brings <typeparamref name="T"/> on top and shows it (again, when it is shown already).</summary>
    public T? Show<T>() where T : TPopup
    {
        var popup = Get<T>();
        if (popup is null)
            return null;
        popup.SetAsLastSibling();
        popup.Show();
        return popup;
    }

    public void SetAsLastSibling<T>() where T : TPopup => Get<T>()?.SetAsLastSibling();

    public void Hide<T>() where T : TPopup
    {
        if (Find<T>() is { } popup && popup.SceneObject.ActiveInHierarchy)
            popup.Hide();
    }

    public void HideImmediately<T>() where T : TPopup
    {
        if (Find<T>() is { } popup && popup.SceneObject.ActiveInHierarchy)
            popup.HideImmediately();
    }

    public bool IsShow<T>() where T : TPopup => Find<T>() is { } popup && popup.SceneObject.ActiveInHierarchy;

    /// <summary>The active popup drawn on top (the greatest sibling index), or null.</summary>
    public TPopup? currentPopup
    {
        get
        {
            TPopup? current = null;
            foreach (var popup in _dicPopups.Values)
            {
                if (popup.IsDestroyed || !popup.SceneObject.ActiveSelf)
                    continue;
                if (current is null || popup.Transform.GetSiblingIndex() > current.Transform.GetSiblingIndex())
                    current = popup;
            }
            return current;
        }
    }

    /// <summary>Hides every active popup at once, without animations or covers.</summary>
    public void HideAll()
    {
        foreach (var popup in _dicPopups.Values.ToList())
        {
            if (!popup.IsDestroyed && popup.SceneObject.ActiveSelf)
                popup.HideImmediately();
        }
    }

    public void Remove<T>() where T : TPopup => Remove(typeof(T).Name);

    public void Remove(string strSceneObjectName_) => _dicPopups.Remove(strSceneObjectName_);

    /// <summary>The class names of the active popups, bottom to top.</summary>
    public string[] GetShownPopupNames() => _dicPopups.Values
        .Where(popup_ => !popup_.IsDestroyed && popup_.SceneObject.ActiveInHierarchy)
        .OrderBy(popup_ => popup_.Transform.GetSiblingIndex())
        .Select(popup_ => popup_.GetType().Name)
        .ToArray();

    private T? Find<T>() where T : TPopup =>
        _dicPopups.TryGetValue(typeof(T).Name, out var popup) && !popup.IsDestroyed ? popup as T : null;

    private static Canvas? FindCanvasOnLayer(int layer_)
    {
        foreach (var canvas in Canvas.All)
        {
            if (canvas.SceneObject.Layer == layer_ && canvas.IsRootCanvas)
                return canvas;
        }
        return null;
    }
}
