namespace Beastgate.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed digits, letters and the minus
/// sign are appended, backspace removes the last character, and enter or escape ends
/// the edit. Its label shows the text, or the placeholder while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private static readonly string[] TypedKeys =
    {
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-",
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    private string _text = "";

    public bool interactable = true;
    public int characterLimit;
    public Label? textComponent;
    public Label? placeholder;
    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == _text) { Show(); return; }
            _text = v;
            Show();
            onValueChanged?.Invoke(v);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) isFocused = true;
    }

    /// <summary>Ends the edit and tells the listeners.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }

    protected internal override void Awake() => Show();

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = World.Input;
        if (input.GetKeyDown("enter") || input.GetKeyDown("escape"))
        {
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown("backspace") && _text.Length > 0) text = _text[..^1];
        foreach (var key in TypedKeys)
            if (input.GetKeyDown(key)) text = _text + key;
    }

    protected internal override void OnDisable() => isFocused = false;

    private void Show()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0);
    }
}
