namespace Velkora.Platform.Animation;

/// <summary>A layer of states; the first state added is the one the layer starts in.</summary>
public sealed class AnimatorLayer(string name)
{
    private readonly List<AnimatorState> _states = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <exception cref="ArgumentException">The layer has a state of that name already.</exception>
    public AnimatorState AddState(AnimatorState state)
    {
        if (Find(state.Name) is not null)
            throw new ArgumentException($"Layer '{Name}' has a state '{state.Name}' already.");
        _states.Add(state);
        return state;
    }

    public AnimatorState? Find(string stateName)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, stateName, StringComparison.Ordinal))
                return _states[i];
        }
        return null;
    }
}
