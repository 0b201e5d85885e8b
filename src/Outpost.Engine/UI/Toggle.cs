namespace Outpost.Engine;

/// <summary>An on/off control; a click flips it and its check graphic shows while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    private ToggleGroup? _group;

    /// <summary>The group that keeps this toggle exclusive with its others, if any.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.toggles.Remove(this);
            _group = value;
            if (value is not null && !value.toggles.Contains(this)) value.toggles.Add(this);
            if (value is not null && _isOn) value.TurnedOn(this);
        }
    }
    private UiEvent<bool> _onValueChanged;

    public Toggle() => _onValueChanged = new UiEvent<bool>(this);

    public UiEvent<bool> onValueChanged
    {
        get
        {
            if (!ReferenceEquals(_onValueChanged.owner, this)) _onValueChanged = _onValueChanged.CopyFor(this);
            return _onValueChanged;
        }
        set => _onValueChanged = value;
    }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (value) _group?.TurnedOn(this);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => _isOn = on;

    internal override void Submit()
    {
        if (!IsInteractable()) return;
        // in a group, the one that is on stays on unless the group allows none
        if (_isOn && _group is { allowSwitchOff: false }) return;
        isOn = !isOn;
    }

    // a copied toggle joins its group when it wakes
    public override void OnEnable()
    {
        if (_group is not null && !_group.toggles.Contains(this)) _group.toggles.Add(this);
    }

    public override void OnDestroy() => _group?.toggles.Remove(this);
}
