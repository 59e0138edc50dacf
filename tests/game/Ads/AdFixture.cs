using Velkora.Tests.Screens;
using Velkora.Tests.Whole;

namespace Velkora.Tests.Ads;

/// <summary>
/// A booted game whose ad manager is fresh and asks <see cref="network"/>. It counts the caller's
/// actions and the music seam's calls, and notes every one that did not run on the main thread (the
/// thread that steps the host).
/// </summary>
internal sealed class AdFixture : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly int _nMainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> _listOffThread = [];

    /// <summary>Boots the game, then gives the manager the network <paramref name="makeNetwork_"/> makes in it.</summary>
    public AdFixture(Func<IAdNetwork> makeNetwork_)
    {
        ADManager.NewInstance();
        ADManager.Instance.network = makeNetwork_();
        ADManager.Instance.delegateMusicPause += bPause_ =>
        {
            Check("music");
            listMusic.Add(bPause_);
        };
    }

    public GameRun Run => _game.Run;

    /// <summary>The music seam's calls in order: true for a pause, false for a resume.</summary>
    public List<bool> listMusic { get; } = [];

    public int nRewarded { get; private set; }

    public int nClosed { get; private set; }

    public int nFailed { get; private set; }

    /// <summary>The callbacks that ran off the main thread (none is the only right answer).</summary>
    public IReadOnlyList<string> listOffThread => _listOffThread;

    /// <summary>Whether the advertisement holds the cover (a popup opening holds it under its own key).</summary>
    public bool CoverUp => CoverManager.Instance.listCallee.Contains(CoverManager.E_Type.AD) && CoverManager.Instance.IsShowInHierarchy;

    public bool FailurePopupShown =>
        PopupManager.Instance.IsShow<PopupCommon>()
        && PopupManager.Instance.Get<PopupCommon>()!.descText!.text == UIStrings.Get(ADManager.STRING_AD_FAILED);

    /// <summary>Asks for the rewarded advertisement of index 0 with counting actions.</summary>
    public void Request() => ADManager.Instance.ShowRewardAD(0, OnRewarded, OnClosed, OnFailed);

    public Action OnRewarded => () =>
    {
        Check("reward");
        nRewarded++;
    };

    public Action OnClosed => () =>
    {
        Check("close");
        nClosed++;
    };

    public Action OnFailed => () =>
    {
        Check("failure");
        nFailed++;
    };

    /// <summary>Enough frames for the main-thread queue, which runs one action a frame, to empty.</summary>
    public void Settle() => Run.Frames(6);

    private void Check(string strWhat_)
    {
        if (Environment.CurrentManagedThreadId != _nMainThread)
            _listOffThread.Add(strWhat_);
    }

    public void Dispose()
    {
        ADManager.NewInstance();
        _game.Dispose();
    }
}
