namespace Beastgate.Engine;

/// <summary>An on/off switch: a click flips it; its check mark shows while it is on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public bool interactable = true;
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { ShowGraphic(); return; }
            _isOn = value;
            ShowGraphic();
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (a panel showing a stored value).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) isOn = !isOn;
    }

    protected internal override void Awake() => ShowGraphic();

    private void ShowGraphic()
    {
        if (graphic != null) graphic.gameObject.SetActive(_isOn);
    }
}
