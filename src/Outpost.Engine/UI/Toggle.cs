namespace Outpost.Engine;

/// <summary>An on/off control; a click flips it and its check graphic shows while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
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
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => _isOn = on;

    internal override void Submit()
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
