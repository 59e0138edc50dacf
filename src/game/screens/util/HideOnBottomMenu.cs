using R3;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.UI.Msg;

namespace Velkora.Util;

/// <summary>Deactivates its target (its own object, or <see cref="_target"/>) whenever the player opens a bottom-menu panel.</summary>
public sealed class HideOnBottomMenu : Behaviour
{
    public bool _self = true;
    public SceneObject? _target;

    private IDisposable? _subscription;

    protected override void Awake() =>
        _subscription = MessageBroker.Default.Receive<ClickBottomMenu>().Subscribe(this, static (_, self_) => self_.OnClickBottomMenu());

    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnClickBottomMenu()
    {
        var target = _self ? SceneObject : _target;
        if (target is { IsDestroyed: false })
            target.SetActive(false);
    }
}
