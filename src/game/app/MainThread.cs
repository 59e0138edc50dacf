using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Hands work from other threads (the ad network's callbacks) to the main thread. Each frame runs at
/// most one queued plain action and one queued action with its parameter table, oldest first.
/// </summary>
public sealed class MainThread : SingletonForSceneObject<MainThread>
{
    private readonly object _lock = new();
    private List<Hashtable> _listParameter = [];
    private List<Action> _listAction = [];
    private List<Action<Hashtable>> _listParamAction = [];
    private int _nThreadCount;
    private int _nThreadParamCount;

    protected override void VelkAwake()
    {
        _listParameter = [];
        _listAction = [];
        _listParamAction = [];
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Queues an action; callable from any thread.</summary>
    public void AddThread(Action callback_)
    {
        lock (_lock)
        {
            _listAction.Add(callback_);
            _nThreadCount = _listAction.Count;
        }
    }

    /// <summary>Queues an action with its parameter table; callable from any thread.</summary>
    public void AddThread(Hashtable param_, Action<Hashtable> callback_)
    {
        lock (_lock)
        {
            _listParameter.Add(param_);
            _listParamAction.Add(callback_);
            _nThreadParamCount = _listParamAction.Count;
        }
    }

    protected override void Update()
    {
        Action? action = null;
        Action<Hashtable>? paramAction = null;
        Hashtable? parameter = null;
        lock (_lock)
        {
            if (_nThreadCount > 0)
            {
                action = _listAction[0];
                _listAction.RemoveAt(0);
                _nThreadCount = _listAction.Count;
            }
            if (_nThreadParamCount > 0)
            {
                paramAction = _listParamAction[0];
                _listParamAction.RemoveAt(0);
                parameter = _listParameter[0];
                _listParameter.RemoveAt(0);
                _nThreadParamCount = _listParamAction.Count;
            }
        }
        action?.Invoke();
        if (paramAction is not null)
            paramAction(parameter!);
    }
}
