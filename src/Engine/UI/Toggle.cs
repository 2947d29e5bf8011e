using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips it (inside a group that forbids switching off, clicking the one that is on does nothing);
/// its <see cref="Graphic"/> (the check mark) is shown while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic;

    /// <summary>Listeners called with the new state whenever it changes.</summary>
    public UIEvent<bool> OnValueChanged = new();

    /// <summary>The group this toggle belongs to (at most one toggle of a group is on).</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>The state; setting it notifies the listeners and the group.</summary>
    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the state without calling the listeners (the group still keeps its rule).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        if (_group is not null && IsActiveAndEnabled && value) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is { Exists: true } g) g.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group is not null && !_group.AllowSwitchOff && _group.IsRegistered(this)) return;
        IsOn = !_isOn;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
        ShowGraphic();
    }

    /// <inheritdoc/>
    protected override void Start() => ShowGraphic();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }
}
