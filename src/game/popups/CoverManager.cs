using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The full-screen input-blocking cover, requested by key by several subsystems at once: it stays up
/// until every requester has released its key. A key is any enumeration value (equal when of the same
/// enumeration and value) and is registered at most once.
/// </summary>
public sealed class CoverManager : SingletonForSceneObject<CoverManager>
{
    public enum E_Type
    {
        POPUP_ANIMATION = 0,
        AD = 4,
    }

    public SceneObject? goBlackBg;
    public SceneObject? goIcon;

    /// <summary>The object that is the cover; the manager's own object when not set.</summary>
    public SceneObject? goCover;

    private readonly List<Enum> _listCallee = [];

    private SceneObject Cover => goCover ?? SceneObject;

    public IReadOnlyList<Enum> listCallee => _listCallee;

    public bool IsShowInHierarchy => !IsDestroyed && !Cover.IsDestroyed && Cover.ActiveInHierarchy;

    protected override void VelkAwake() => Cover.SetActive(false);

    public void ShowImmediately(Enum enum_, bool bImageOn_)
    {
        Register(enum_);
        Activate();
        goIcon?.SetActive(bImageOn_);
    }

    /// <summary>Shows the background at once and, after <paramref name="nDelaySeconds_"/> of game time, the icon if asked for and the key is still held.</summary>
    public void ShowDelay(Enum enum_, bool bImageOn_, float nDelaySeconds_)
    {
        Register(enum_);
        Activate();
        goIcon?.SetActive(false);
        VelkSDK.Instance.StartRoutine(DelayIcon(enum_, bImageOn_, nDelaySeconds_));
    }

    public void Hide(Enum enum_)
    {
        if (!_listCallee.Remove(enum_))
            return;
        if (_listCallee.Count == 0)
            Cover.SetActive(false);
    }

    public void HideAll()
    {
        _listCallee.Clear();
        Cover.SetActive(false);
    }

    private void Register(Enum key)
    {
        if (!_listCallee.Contains(key))
            _listCallee.Add(key);
    }

    private void Activate()
    {
        Cover.SetActive(true);
        goBlackBg?.SetActive(true);
    }

    private IEnumerator DelayIcon(Enum key, bool bImageOn_, float seconds)
    {
        yield return YieldInstructionCache.WaitForSeconds(seconds);
        if (_listCallee.Contains(key) && IsShowInHierarchy)
            goIcon?.SetActive(bImageOn_);
    }
}
