using System.Diagnostics;
using System.Numerics;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Local notifications on the desktop, while the game runs: a due notification shows as a toast in
/// the game and, where the desktop has notify-send, as a desktop notification. One notification per
/// id: scheduling an id again replaces it.
/// </summary>
public sealed class DesktopNotificationService : SingletonForSceneObject<DesktopNotificationService>
{
    public const string NOTIFY_SEND = "notify-send";

    private readonly List<ScheduledNotification> _listScheduled = [];
    private static bool? _bHasNotifySend;

    /// <summary>Starts the desktop notification process; tests put their own here.</summary>
    public Action<ProcessStartInfo> startProcess = info_ => Process.Start(info_)?.Dispose();

    public IReadOnlyList<ScheduledNotification> listScheduled => _listScheduled;

    protected override void VelkAwake() => Velkora.Platform.Scenes.SceneObject.DontDestroyOnLoad(SceneObject);

    public void Schedule(int nId_, string strTitle_, string strText_, Vector4 nColor_, TimeSpan delay_)
    {
        Cancel(nId_);
        _listScheduled.Add(new ScheduledNotification(nId_, strTitle_, strText_, nColor_, GameTime.UnscaledTimeAsDouble + Math.Max(0, delay_.TotalSeconds)));
    }

    /// <summary>Forgets the notification of that id; an id never scheduled is ignored.</summary>
    public void Cancel(int nId_) => _listScheduled.RemoveAll(item_ => item_.nId == nId_);

    public bool IsScheduled(int nId_) => _listScheduled.Exists(item_ => item_.nId == nId_);

    protected override void Update()
    {
        var now = GameTime.UnscaledTimeAsDouble;
        for (var i = 0; i < _listScheduled.Count;)
        {
            var item = _listScheduled[i];
            if (item.nDueSeconds > now)
            {
                i++;
                continue;
            }
            _listScheduled.RemoveAt(i);
            Show(item);
        }
    }

    private void Show(ScheduledNotification item_)
    {
        ToastMessage.Instance.ShowToast(item_.strTitle.Length > 0 ? item_.strTitle + "\n" + item_.strText : item_.strText);
        if (!HasNotifySend())
            return;
        // An argument list, never a shell line: the texts go to the program as they are.
        var info = new ProcessStartInfo(NOTIFY_SEND) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--app-name=Velkora");
        info.ArgumentList.Add(item_.strTitle);
        info.ArgumentList.Add(item_.strText);
        try
        {
            startProcess(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning("The desktop notification could not be shown: " + e.Message);
        }
    }

    /// <summary>Whether notify-send is on the search path (looked up once per process).</summary>
    public static bool HasNotifySend() => _bHasNotifySend ??= (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder_ => File.Exists(Path.Combine(folder_, NOTIFY_SEND)));
}
