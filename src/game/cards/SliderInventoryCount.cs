using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Controls;
using Velkora.UI.Msg;

namespace Velkora.UI.Controller;

/// <summary>The inventory's fill bar: cards ÷ capacity, clamped to [0, 1].</summary>
public sealed class SliderInventoryCount : Behaviour
{
    private Slider? _slider;
    private readonly InventoryCountWatch _watch = new();
    private IDisposable? _initSubscription;

    protected override void Awake()
    {
        _slider = SceneObject.GetComponent<Slider>();
        _initSubscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => OnInit());
    }

    protected override void OnDestroy()
    {
        _initSubscription?.Dispose();
        _watch.Stop();
    }

    public void OnInit() => _watch.Start(UserData.Instance.inventoryData, Redraw);

    protected override void Update() => _watch.Poll();

    private void Redraw(int nCount_, int nCapacity_) =>
        _slider?.SetValueWithoutNotify(nCapacity_ <= 0 ? 1f : Math.Clamp((float)nCount_ / nCapacity_, 0f, 1f));
}
