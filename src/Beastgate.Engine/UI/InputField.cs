namespace Beastgate.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the characters typed this
/// frame (from a host that reports only keys, the digit, letter and minus keys pressed);
/// backspace deletes, enter ends the edit, escape restores the text it had when focused. Ending
/// the edit, or pressing elsewhere, calls <see cref="onEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

    private static readonly string[] CharacterKeys =
    {
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-",
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    private string _text = "";
    private string _textBeforeEdit = "";

    /// <summary>The label that shows the text.</summary>
    public Label? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            Refresh();
            onValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Filter(value ?? "");
        Refresh();
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (textComponent != null) textComponent.richText = false;
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (isFocused || !isActiveAndEnabled) return;
        World.Ui.SetFocus(this);
        isFocused = true;
        _textBeforeEdit = _text;
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (gameObject != null) World.Ui.ClearFocus(this);
        onEndEdit?.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = World.Input;
        if (input.GetKeyDown("escape"))
        {
            text = _textBeforeEdit;
            DeactivateInputField();
            return;
        }
        var typed = input.TypedText;
        if (typed.Length > 0) text = _text + typed;
        else
        {
            // A host or script that only reports key presses still types digits, letters and the minus sign.
            foreach (var key in CharacterKeys)
                if (input.GetKeyDown(key)) text = _text + key;
        }
        if (input.GetKeyDown("backspace") && _text.Length > 0) text = _text[..^1];
        if (input.GetKeyDown("enter") || input.GetKeyDown("return")) DeactivateInputField();
    }

    private string Filter(string value)
    {
        System.Text.StringBuilder? sb = null;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            var keep = contentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && i == 0),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || c == '.' || (c == '-' && i == 0),
                ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
                _ => c != '\n' && c != '\r' && !char.IsControl(c),
            };
            if (keep) { sb?.Append(c); continue; }
            sb ??= new System.Text.StringBuilder(value, 0, i, value.Length);
        }
        var result = sb?.ToString() ?? value;
        if (characterLimit > 0 && result.Length > characterLimit) result = result[..characterLimit];
        return result;
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }
}
