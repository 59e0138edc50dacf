namespace Velkora.Platform.UI.Controls;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether clicking the toggle that is on turns it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
        toggle.Group = this;
    }

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in _toggles)
        {
            if (!ReferenceEquals(other, toggle))
                other.IsOn = false;
        }
    }
}
