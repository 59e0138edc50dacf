using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.UI.Controls;

/// <summary>An on/off control: a click flips it, the mark object shows its state, and a change is reported once.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    private SceneObject? _mark;

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Mark
    {
        get => _mark;
        set
        {
            _mark = value;
            _mark?.SetActive(_isOn);
        }
    }

    /// <summary>Turns the other toggles of the group off when this one turns on.</summary>
    public ToggleGroup? Group { get; set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (_isOn && Group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    protected override void OnEnable() => Mark?.SetActive(_isOn);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            Mark?.SetActive(value);
            return;
        }
        _isOn = value;
        Mark?.SetActive(value);
        if (value)
            Group?.NotifyOn(this);
        if (notify)
            ValueChanged?.Invoke(value);
    }
}
