using R3;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Messaging;

/// <summary>
/// The global message bus: messages are delivered by their type to every subscriber of that type, in
/// subscription order, on the publishing thread (the main thread). A subscriber that throws is reported
/// to the reactive error handler (the log) and the other subscribers still get the message.
/// </summary>
public sealed class MessageBroker
{
    private readonly Dictionary<Type, object> _subjects = [];

    /// <summary>The bus of the current world; a new host's world starts with an empty one.</summary>
    public static MessageBroker Default => World.Current.Messages;

    public void Publish<T>(T message)
    {
        if (_subjects.TryGetValue(typeof(T), out var subject))
            ((Subject<T>)subject).OnNext(message);
    }

    /// <summary>The messages of type <typeparamref name="T"/> published from now on.</summary>
    public Observable<T> Receive<T>()
    {
        if (!_subjects.TryGetValue(typeof(T), out var subject))
        {
            subject = new Subject<T>();
            _subjects[typeof(T)] = subject;
        }
        return (Subject<T>)subject;
    }
}
