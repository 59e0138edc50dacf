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

    private readonly Queue<E_Type> _listQueueType = new();
    private readonly Dictionary<E_Type, Action> _dicShow = [];
    private Action? _onComplete;

    public void SetOnComplete(Action? onComplete_) => _onComplete = onComplete_;

    /// <summary>Queues a notice kind with the action that shows it (the notice calls <see cref="ShowBySequence"/> when dealt with).</summary>
    public void Add(E_Type eType_, Action show_)
    {
        _listQueueType.Enqueue(eType_);
        _dicShow[eType_] = show_;
    }

    public void ShowBySequence()
    {
        if (_listQueueType.Count > 0)
        {
            var type = _listQueueType.Dequeue();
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
