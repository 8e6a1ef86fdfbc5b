namespace Beastgate.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; its check mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
    }

    protected internal override void Start()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
