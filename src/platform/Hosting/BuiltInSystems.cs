using Velkora.Platform.Messaging;
using Velkora.Platform.Reactive;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Hosting;

/// <summary>The platform's own frame systems, fresh for every host: UI events, R3's frame and clock, tweens, the message bus.</summary>
internal static class BuiltInSystems
{
    public static void Install(GameHost host)
    {
        Canvas.ResetAll();
        GraphicRaycaster.ResetAll();
        var events = new EventSystem();
        EventSystem.Current = events;
        host.AddSystem(FramePhase.Pointer, events);

        var frames = new GameFrameProvider();
        var clock = new GameTimeProvider();
        ReactiveSetup.Install(frames, clock);
        host.AddSystem(FramePhase.AfterUpdate, clock);
        host.AddSystem(FramePhase.AfterUpdate, frames);

        var tweens = new Tweens();
        Tweens.Current = tweens;
        host.AddSystem(FramePhase.Tweens, tweens);

        MessageBroker.Default = new MessageBroker();
    }
}
