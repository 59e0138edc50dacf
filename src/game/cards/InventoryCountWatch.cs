namespace Velkora.UI.Controller;

/// <summary>
/// The two sources of the inventory displays: the card count, passed on at the start and at every
/// change, and the capacity (a plain field), read every frame and passed on when it differs.
/// </summary>
internal sealed class InventoryCountWatch
{
    private InventoryData? _inventory;
    private Action<int, int>? _onChanged;
    private Action<int>? _onCount;
    private int _nCount = -1;
    private int _nCapacity = -1;

    public void Start(InventoryData inventory_, Action<int, int> onChanged_)
    {
        Stop();
        _inventory = inventory_;
        _onChanged = onChanged_;
        _onCount ??= count_ =>
        {
            _nCount = count_;
            Notify();
        };
        inventory_.MonsterDatas.CountChanged += _onCount;
        _nCount = inventory_.MonsterDatas.Count;
        Poll();
        Notify();
    }

    public void Poll()
    {
        if (_inventory is null || _inventory.InventoryCount == _nCapacity)
            return;
        _nCapacity = _inventory.InventoryCount;
        Notify();
    }

    public void Stop()
    {
        if (_inventory is not null && _onCount is not null)
            _inventory.MonsterDatas.CountChanged -= _onCount;
        _inventory = null;
        _nCount = -1;
        _nCapacity = -1;
    }

    private void Notify()
    {
        if (_nCount >= 0 && _nCapacity >= 0)
            _onChanged?.Invoke(_nCount, _nCapacity);
    }
}
