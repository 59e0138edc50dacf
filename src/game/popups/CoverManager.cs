using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The full-screen input-blocking cover, requested by key by several subsystems at once: it stays up
/// until every requester has released its key. A key is any enumeration value (equal when of the same
/// enumeration and value) and is registered at most once. The loading icon is on while any requester
/// still holding the cover has asked for it (at once or after its delay), so a popup that opens during
/// an advertisement or a server wait does not take the wait's icon away.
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

    // The requesters whose icon is due now, and for each key the number of its latest request, so that
    // a delay started by an earlier request of a key released and asked again since does not count.
    private readonly List<Enum> _listIconOn = [];
    private readonly Dictionary<Enum, int> _dicRequest = [];
    private int _nRequest;

    private SceneObject Cover => goCover ?? SceneObject;

    public IReadOnlyList<Enum> listCallee => _listCallee;

    public bool IsShowInHierarchy => !IsDestroyed && !Cover.IsDestroyed && Cover.ActiveInHierarchy;

    protected override void VelkAwake() => Cover.SetActive(false);

    public void ShowImmediately(Enum enum_, bool bImageOn_)
    {
        Register(enum_);
        Activate();
        SetIconWanted(enum_, bImageOn_);
    }

    /// <summary>Shows the background at once and, after <paramref name="nDelaySeconds_"/> of game time, the icon if asked for and the key is still held.</summary>
    public void ShowDelay(Enum enum_, bool bImageOn_, float nDelaySeconds_)
    {
        var nRequest = Register(enum_);
        Activate();
        SetIconWanted(enum_, false);
        VelkSDK.Instance.StartRoutine(DelayIcon(enum_, nRequest, bImageOn_, nDelaySeconds_));
    }

    public void Hide(Enum enum_)
    {
        if (!_listCallee.Remove(enum_))
            return;
        _dicRequest.Remove(enum_);
        SetIconWanted(enum_, false);
        if (_listCallee.Count == 0)
            Cover.SetActive(false);
    }

    public void HideAll()
    {
        _listCallee.Clear();
        _dicRequest.Clear();
        _listIconOn.Clear();
        goIcon?.SetActive(false);
        Cover.SetActive(false);
    }

    private int Register(Enum key_)
    {
        if (!_listCallee.Contains(key_))
            _listCallee.Add(key_);
        _dicRequest[key_] = ++_nRequest;
        return _nRequest;
    }

    private void SetIconWanted(Enum key_, bool bOn_)
    {
        _listIconOn.Remove(key_);
        if (bOn_)
            _listIconOn.Add(key_);
        goIcon?.SetActive(_listIconOn.Count > 0);
    }

    private void Activate()
    {
        Cover.SetActive(true);
        goBlackBg?.SetActive(true);
    }

    private IEnumerator DelayIcon(Enum key_, int nRequest_, bool bImageOn_, float seconds_)
    {
        yield return YieldInstructionCache.WaitForSeconds(seconds_);
        if (_dicRequest.TryGetValue(key_, out var nLatest) && nLatest == nRequest_ && IsShowInHierarchy)
            SetIconWanted(key_, bImageOn_);
    }
}
