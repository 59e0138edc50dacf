using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.UI.Msg;

namespace Velkora.UI.Controller;

/// <summary>
/// A view of the inventory's card count and capacity: it starts watching once the game screen is
/// initialised and redraws whenever either changes.
/// </summary>
public abstract class InventoryCountView : Behaviour
{
    private readonly InventoryCountWatch _watch = new();
    private IDisposable? _initSubscription;

    /// <summary>A view takes its control first, then calls this.</summary>
    protected override void Awake() =>
        _initSubscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => OnInit());

    protected override void OnDestroy()
    {
        _initSubscription?.Dispose();
        _watch.Stop();
    }

    public void OnInit() => _watch.Start(UserData.Instance.inventoryData, Redraw);

    protected override void Update() => _watch.Poll();

    protected abstract void Redraw(int nCount_, int nCapacity_);
}
