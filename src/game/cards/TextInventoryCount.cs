using System.Globalization;
using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.UI.Msg;

namespace Velkora.UI.Controller;

/// <summary>"cards/capacity" of the inventory, red when it is full.</summary>
public sealed class TextInventoryCount : Behaviour
{
    private Text? _text;
    private readonly InventoryCountWatch _watch = new();
    private IDisposable? _initSubscription;

    protected override void Awake()
    {
        _text = SceneObject.GetComponent<Text>();
        if (_text is not null)
            _text.Content = string.Empty;
        _initSubscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => OnInit());
    }

    protected override void OnDestroy()
    {
        _initSubscription?.Dispose();
        _watch.Stop();
    }

    public void OnInit() => _watch.Start(UserData.Instance.inventoryData, Redraw);

    protected override void Update() => _watch.Poll();

    private void Redraw(int nCount_, int nCapacity_)
    {
        if (_text is null)
            return;
        _text.Content = string.Create(CultureInfo.InvariantCulture, $"{nCount_}/{nCapacity_}");
        _text.Color = nCount_ >= nCapacity_ ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
    }
}
