using System.Collections;

namespace Velkora;

/// <summary>
/// A rechargeable life count: the current lives (kept in the per-user settings key "life_count"), a
/// maximum that recharges for free, and one charge timer in the <see cref="TimerManager"/> that runs
/// while the count is below the maximum. Lives are added only when <see cref="SetLifeAndRefreshSeconds"/>
/// or <see cref="Increase"/> runs. Not ready until <see cref="StartTimer"/>'s routine has read the count.
/// Main thread only.
/// </summary>
public class LifeManager : SingletonForSceneObject<LifeManager>
{
    public const int TIMER_ID = 1999999997;

    private float _nChargeTotalSeconds;
    private int _nMaxLife;
    private int _nCurrentLife;
    private bool _bReady;

    public int currentLife => _nCurrentLife;

    public bool isReady => _bReady;

    /// <summary>Sets the maximum and the charge time, then reads the count once the timers are restored.
    /// A charge time that is not above zero, or a negative maximum, is refused (logged).</summary>
    public void StartTimer(int nMaxLife_, float nChargeSeconds_)
    {
        if (!(nChargeSeconds_ > 0f) || nMaxLife_ < 0)
        {
            Debug.LogError("The life counter needs a charge time above zero and a maximum of zero or more: " + nMaxLife_ + ", " + nChargeSeconds_);
            return;
        }
        _nMaxLife = nMaxLife_;
        _nChargeTotalSeconds = nChargeSeconds_;
        StartRoutine(StartLifeRoutine());
    }

    /// <summary>Adds lives (the maximum may be passed). Refused (logged) before the saved count is read,
    /// which it would otherwise overwrite.</summary>
    public void Increase(int nCount_)
    {
        if (!IsReadyFor(nameof(Increase)))
            return;
        _nCurrentLife += nCount_;
        PrefsManager.SetInt(PrefsManager.LIFE, _nCurrentLife);
        var timers = TimerManager.Instance;
        if (_nCurrentLife >= _nMaxLife)
        {
            timers.Unregist(TIMER_ID);
        }
        else if (GetNextChargeSeconds() <= 0f)
        {
            timers.Unregist(TIMER_ID);
            timers.Regist(TIMER_ID, _nChargeTotalSeconds);
        }
    }

    /// <summary>Takes lives, never below zero. Refused (logged) before the saved count is read.</summary>
    public void Decrease(int nCount_)
    {
        if (!IsReadyFor(nameof(Decrease)))
            return;
        var old = _nCurrentLife;
        if (old > 0)
            _nCurrentLife = Math.Max(0, old - nCount_);
        if (old >= _nMaxLife && _nCurrentLife < _nMaxLife)
        {
            var timers = TimerManager.Instance;
            timers.Unregist(TIMER_ID);
            timers.Regist(TIMER_ID, _nChargeTotalSeconds);
        }
        PrefsManager.SetInt(PrefsManager.LIFE, _nCurrentLife);
    }

    /// <summary>
    /// Turns a run-out charge timer into lives, carrying the time past due into the next charge. A timer
    /// at −r seconds has completed one charge plus every whole charge period within r, so a timer past
    /// due by exactly one period counts two lives, not one with the period lost.
    /// </summary>
    public void SetLifeAndRefreshSeconds()
    {
        if (!_bReady || _nCurrentLife >= _nMaxLife)
            return;
        var remain = GetNextChargeSeconds();
        if (remain > 0f)
            return;
        var earned = 1 + (int)Math.Floor(-remain / _nChargeTotalSeconds);
        float overshoot;
        if (_nCurrentLife + earned < _nMaxLife)
        {
            overshoot = -(-remain % _nChargeTotalSeconds);
        }
        else
        {
            earned = _nMaxLife - _nCurrentLife;
            if (earned <= 0)
                return;
            overshoot = 0f;
        }
        Increase(earned);
        if (overshoot < 0f && _nCurrentLife < _nMaxLife)
            RefreshChargeSeconds(overshoot);
    }

    public bool IsFreeChargeMax() => _nCurrentLife >= _nMaxLife;

    /// <summary>Seconds left of the charge timer: 0 when it is not running, negative once a charge is due.</summary>
    public float GetNextChargeSeconds() => TimerManager.Instance.GetRemainSeconds(TIMER_ID);

    public void RefreshChargeSeconds(float nOverSeconds_) => TimerManager.Instance.Modify(TIMER_ID, _nChargeTotalSeconds + nOverSeconds_);

    /// <summary>The charge timer as "MM:SS". The time is rounded up to whole seconds before it is split,
    /// so 59.5 s reads "01:00" (not "00:60"); a charge that is due reads "00:00".</summary>
    public string GetParseMinSecString()
    {
        var seconds = Math.Max(0, (int)Math.Ceiling(GetNextChargeSeconds()));
        return Utility.UseStringBuilder("{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    private bool IsReadyFor(string strOperation_)
    {
        if (_bReady)
            return true;
        Debug.LogError("The life counter has not read its saved count yet; " + strOperation_ + " is refused.");
        return false;
    }

    private IEnumerator StartLifeRoutine()
    {
        while (!TimerManager.Instance.isReady)
            yield return null;
        _bReady = true;
        _nCurrentLife = PrefsManager.GetInt(PrefsManager.LIFE, _nMaxLife);
        if (_nCurrentLife >= _nMaxLife)
            yield break;
        if (!TimerManager.Instance.IsUse(TIMER_ID))
            TimerManager.Instance.Regist(TIMER_ID, GetNextChargeSeconds());
    }
}
