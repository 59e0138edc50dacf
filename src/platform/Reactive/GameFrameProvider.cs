using R3;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Hosting;

namespace Velkora.Platform.Reactive;

/// <summary>
/// R3's frame source for the game loop: <c>Observable.EveryUpdate</c>, frame-based delays and the like
/// advance once per game frame, after updates and routines. Work items that finish or throw leave the
/// list; a throw goes to R3's unhandled-exception handler.
/// </summary>
public sealed class GameFrameProvider : FrameProvider, IFrameSystem
{
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly List<IFrameRunnerWorkItem> _added = [];
    private long _frameCount;
    private bool _running;

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running)
            _added.Add(callback);
        else
            _items.Add(callback);
    }

    public int Count => _items.Count + _added.Count;

    void IFrameSystem.Run()
    {
        _running = true;
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                bool keep;
                try
                {
                    keep = _items[i].MoveNext(_frameCount);
                }
                catch (Exception exception)
                {
                    keep = false;
                    ObservableSystem.GetUnhandledExceptionHandler()(exception);
                }
                if (!keep)
                    _items[i] = null!;
            }
            _items.RemoveAll(static item => item is null);
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, "frame provider");
        }
        finally
        {
            _running = false;
            _items.AddRange(_added);
            _added.Clear();
            _frameCount++;
        }
    }
}
