namespace Velkora;

/// <summary>
/// The start-up notices, shown one after another before the game screen opens; when none is left the
/// completion action runs once.
/// </summary>
public sealed class SequenceNotice : Singleton<SequenceNotice>
{
    /// <summary>The kinds of notice; the game currently has no standing notices.</summary>
    public enum E_Type
    {
    }

    private readonly Dictionary<E_Type, Action> _dicShow = [];
    private Action? _onComplete;

    private readonly LinkedList<E_Type> _listQueue = new();

    public SequenceNotice() => Reset();

    public void SetOnComplete(Action? onComplete_) => _onComplete = onComplete_;

    /// <summary>Empties the queue and queues every standing notice that applies (there are none).</summary>
    public void Reset() => _listQueue.Clear();

    /// <summary>Registers how a notice kind is shown (the notice calls <see cref="ShowBySequence"/> when dealt with).</summary>
    public void SetShow(E_Type eType_, Action show_) => _dicShow[eType_] = show_;

    /// <summary>Puts a kind at the front of the queue unless it is queued already.</summary>
    public void Insert(E_Type eType_)
    {
        if (!_listQueue.Contains(eType_))
            _listQueue.AddFirst(eType_);
    }

    public void ShowBySequence()
    {
        if (_listQueue.Count > 0)
        {
            var type = _listQueue.First!.Value;
            _listQueue.RemoveFirst();
            if (_dicShow.TryGetValue(type, out var show))
                show();
            else
                ShowBySequence();
            return;
        }
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }
}
