namespace Beastgate.Engine;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; its check mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic;
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Graphic != null) Graphic.enabled = value;
    }

    protected internal override void Start()
    {
        if (Graphic != null) Graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
