namespace Outpost.Engine;

/// <summary>A clickable control: a click is a release over the control that was pressed, or confirm while focused.</summary>
public sealed class Button : Selectable
{
    private UiEvent _onClick;

    public Button() => _onClick = new UiEvent(this);

    /// <summary>Handlers called on a click; a copied button gets its own list with the same handlers.</summary>
    public UiEvent onClick
    {
        get
        {
            if (!ReferenceEquals(_onClick.owner, this)) _onClick = _onClick.CopyFor(this);
            return _onClick;
        }
        set => _onClick = value;
    }

    internal override void Submit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
