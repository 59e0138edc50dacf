using System.Collections;
using Velkora.Platform.Routines;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// Countdown timers by id that survive pauses and restarts. While the game runs one tick routine
/// subtracts the interval from every timer each interval of game time (scaled: doubled game speed ticks
/// twice as often). The timers and the UTC time are saved with the player's records, in the same save set
/// (<see cref="UserData.SaveAllToLocal"/>: during play, on pause and quit), so every set holds one moment of
/// the whole game; only while the records are not loaded do the timers save alone. On focus they are read
/// back and the wall-clock time that passed is subtracted. Timers never call back: clients poll
/// <see cref="GetRemainSeconds"/>, which goes below zero once a timer has run out. Main thread only.
/// </summary>
public class TimerManager : SingletonForSceneObject<TimerManager>
{
    public const string DATE_TIME_FILE = "DateTime";

    private readonly List<TimerItem> _listTimerItemPool = [];
    private readonly Dictionary<int, TimerItem> _dicTimerItemUse = [];
    private readonly SerializableList<TimerItem> _listTimerItemSaved = [];
    private float _nInterval = 1f;
    private RoutineHandle _tickRoutine;
    // The application has focus when it starts; the first focus event only confirms it.
    private bool _bFocus = true;
    private bool _bReady;
    private bool _bSaving;
    // The list changed since it was last written (running timers change with every tick anyway).
    private bool _bListChanged;

    /// <summary>True once the first restore from disk has finished.</summary>
    public bool isReady => _bReady;

    protected override void VelkAwake()
    {
        VelkSDK.Instance.delegateApplication += OnApplication;
        StartRoutine(RestoreRoutine());
    }

    protected override void Term()
    {
        if (VelkSDK.HasInstance)
            VelkSDK.Instance.delegateApplication -= OnApplication;
    }

    /// <summary>Starts timer <paramref name="nID_"/>; refused (logged) for a negative or running id.</summary>
    public void Regist(int nID_, float nRemainSeconds_)
    {
        if (nID_ < 0)
        {
            Debug.LogError("nID_ 파라미터를 음수로 세팅할 수 없습니다.");
            return;
        }
        if (_dicTimerItemUse.ContainsKey(nID_))
        {
            Debug.LogError(nID_ + "는 이미 사용하고 있는 id입니다. 다른 id를 설정해주세요.");
            return;
        }
        // Started before the timer exists, so the new timer loses its first interval after a full wait.
        if (_dicTimerItemUse.Count == 0)
            RestartTick();
        TimerItem item;
        if (_listTimerItemPool.Count > 0)
        {
            item = _listTimerItemPool[0];
            _listTimerItemPool.RemoveAt(0);
        }
        else
        {
            item = new TimerItem();
        }
        item.remainSeconds = nRemainSeconds_;
        item.id = nID_;
        _dicTimerItemUse.Add(nID_, item);
        _bListChanged = true;
        ScheduleSave();
    }

    public void Modify(int nID_, float nRemainSeconds_)
    {
        if (_dicTimerItemUse.TryGetValue(nID_, out var item))
            item.remainSeconds = nRemainSeconds_;
    }

    public void Unregist(int nID_)
    {
        if (_dicTimerItemUse.TryGetValue(nID_, out var item))
            Release(item);
    }

    public bool IsUse(int nID_) => _dicTimerItemUse.ContainsKey(nID_);

    /// <summary>The seconds left (negative once run out), or 0 when <paramref name="nID_"/> is not running.</summary>
    public float GetRemainSeconds(int nID_) => _dicTimerItemUse.TryGetValue(nID_, out var item) ? item.remainSeconds : 0f;

    /// <summary>Restarts the tick routine when a timer runs; whether it did.</summary>
    public bool StartTimer()
    {
        if (_dicTimerItemUse.Count == 0)
            return false;
        RestartTick();
        return true;
    }

    public void StopTimer()
    {
        if (_tickRoutine.IsValid)
        {
            StopRoutine(_tickRoutine);
            _tickRoutine = default;
        }
    }

    /// <summary>Sets the tick interval; the running routine uses it from its next wait.</summary>
    public void SetInterval(float nInterval_) => _nInterval = nInterval_;

    /// <summary>"HH:MM:SS" of a span of seconds rounded to milliseconds; whole days are dropped.</summary>
    public static string GetRemainHHMMSS(double nRemainSeconds_)
    {
        var span = SpanOf(nRemainSeconds_);
        return Utility.UseStringBuilder("{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>"MM:SS" of a span of seconds rounded to milliseconds; whole hours are dropped.</summary>
    public static string GetRemainMMSS(double nRemainSeconds_)
    {
        var span = SpanOf(nRemainSeconds_);
        return Utility.UseStringBuilder("{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    /// <summary>Whether the next save must write the timers: some run, or the list changed since it was
    /// written.</summary>
    public bool hasUnsavedTimers => _bListChanged || _dicTimerItemUse.Count > 0;

    /// <summary>Saves now: the whole game (the records and the timers in one set) once the records are
    /// loaded, else the UTC time and the timers alone.</summary>
    public void SaveToLocal()
    {
        _bListChanged = true;
        if (UserData.Instance.isLoaded)
        {
            UserData.Instance.SaveAllToLocal();
            return;
        }
        var store = LocalDataManager.Instance;
        store.BeginSet();
        try
        {
            WriteTimers();
        }
        finally
        {
            store.EndSet();
        }
    }

    /// <summary>Writes the UTC time and every running timer into the save set being written (they stand
    /// for one moment, so they always go together).</summary>
    public void WriteTimers()
    {
        var store = LocalDataManager.Instance;
        store.Write(WallClock.UtcNow, DATE_TIME_FILE);
        _listTimerItemSaved.Clear();
        _listTimerItemSaved.AddRange(_dicTimerItemUse.Values);
        store.Write(_listTimerItemSaved);
        _bListChanged = false;
    }

    protected override void OnDisable()
    {
        // The deferred save's routine stops with this component; the save itself must not be lost.
        if (_bSaving)
        {
            _bSaving = false;
            if (LocalDataManager.Instance.isReady)
                SaveToLocal();
        }
        base.OnDisable();
    }

    private void OnApplication(VelkSDK.E_Application eApplication_)
    {
        switch (eApplication_)
        {
            case VelkSDK.E_Application.FOCUS:
                _bFocus = true;
                StartRoutine(RestoreRoutine());
                break;
            case VelkSDK.E_Application.PAUSE:
            case VelkSDK.E_Application.QUIT:
                // Once the records are loaded, the game's save of this pause or quit writes the timers in
                // its set; a set of their own would make the backup half a save old.
                if (LocalDataManager.Instance.isReady && !UserData.Instance.isLoaded)
                    SaveToLocal();
                StopTimer();
                _bFocus = false;
                break;
        }
    }

    private void Release(TimerItem item_)
    {
        _dicTimerItemUse.Remove(item_.id);
        item_.id = -1;
        _listTimerItemPool.Add(item_);
        if (_dicTimerItemUse.Count == 0)
            StopTimer();
        _bListChanged = true;
        ScheduleSave();
    }

    private void RestartTick()
    {
        StopTimer();
        _tickRoutine = StartRoutine(TickRoutine());
    }

    private IEnumerator TickRoutine()
    {
        while (true)
        {
            if (_bFocus)
            {
                foreach (var item in _dicTimerItemUse.Values)
                    item.Decrease(_nInterval);
            }
            yield return YieldInstructionCache.WaitForSeconds(_nInterval);
        }
    }

    private void ScheduleSave()
    {
        if (!LocalDataManager.Instance.isReady || _bSaving)
            return;
        _bSaving = true;
        StartRoutine(DeferredSaveRoutine());
    }

    private IEnumerator DeferredSaveRoutine()
    {
        yield return null;
        if (!_bSaving)
            yield break;
        _bSaving = false;
        SaveToLocal();
    }

    private IEnumerator RestoreRoutine()
    {
        var store = LocalDataManager.Instance;
        while (!store.isReady)
            yield return null;
        if (store.Open(out DateTime saved, DATE_TIME_FILE))
        {
            var elapsed = (float)(WallClock.UtcNow - saved.ToUniversalTime()).TotalSeconds;
            if (store.Open(out SerializableList<TimerItem>? loaded) && loaded is not null && loaded.Count > 0)
            {
                _dicTimerItemUse.Clear();
                foreach (var item in loaded)
                {
                    if (item is not null && item.id >= 0)
                        _dicTimerItemUse.TryAdd(item.id, item);
                }
                if (StartTimer())
                {
                    foreach (var item in _dicTimerItemUse.Values)
                        item.Decrease(elapsed);
                }
                // The file is taken and the restored timers written back in one set, so a crash cannot lose them.
                store.BeginSet();
                try
                {
                    store.Delete<SerializableList<TimerItem>>();
                    SaveToLocal();
                }
                finally
                {
                    store.EndSet();
                }
            }
        }
        _bReady = true;
    }

    private static TimeSpan SpanOf(double seconds_)
    {
        if (double.IsNaN(seconds_))
            return TimeSpan.Zero;
        // Whole milliseconds, halves away from zero, as the remaining-time displays always rounded.
        var milliseconds = seconds_ * 1000.0 + (seconds_ >= 0 ? 0.5 : -0.5);
        if (milliseconds >= TimeSpan.MaxValue.TotalMilliseconds)
            return TimeSpan.MaxValue;
        if (milliseconds <= TimeSpan.MinValue.TotalMilliseconds)
            return TimeSpan.MinValue;
        return TimeSpan.FromMilliseconds((long)milliseconds);
    }
}
