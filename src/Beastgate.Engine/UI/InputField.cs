namespace Beastgate.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the characters typed this
/// frame (from a host that reports only keys, the digit, letter and minus keys pressed);
/// backspace deletes, enter ends the edit, escape restores the text it had when focused. Ending
/// the edit, or pressing elsewhere, calls <see cref="OnEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private static readonly string[] CharacterKeys =
    {
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-",
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    private string _text = "";
    private string _textBeforeEdit = "";

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit;
    public ContentType ContentType = ContentType.Standard;
    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            Refresh();
            OnValueChanged?.Invoke(_text);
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
        if (TextComponent != null) TextComponent.RichText = false;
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
        if (IsFocused || !IsActiveAndEnabled) return;
        World.Ui.SetFocus(this);
        IsFocused = true;
        _textBeforeEdit = _text;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (gameObject != null) World.Ui.ClearFocus(this);
        OnEndEdit?.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = World.Input;
        if (input.GetKeyDown("escape"))
        {
            Text = _textBeforeEdit;
            DeactivateInputField();
            return;
        }
        var typed = input.TypedText;
        if (typed.Length > 0) Text = _text + typed;
        else
        {
            // A host or script that only reports key presses still types digits, letters and the minus sign.
            foreach (var key in CharacterKeys)
                if (input.GetKeyDown(key)) Text = _text + key;
        }
        if (input.GetKeyDown("backspace") && _text.Length > 0) Text = _text[..^1];
        if (input.GetKeyDown("enter") || input.GetKeyDown("return")) DeactivateInputField();
    }

    private string Filter(string value)
    {
        System.Text.StringBuilder? sb = null;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            var keep = ContentType switch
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
        if (CharacterLimit > 0 && result.Length > CharacterLimit) result = result[..CharacterLimit];
        return result;
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Text = _text;
        if (Placeholder != null) Placeholder.enabled = _text.Length == 0;
    }
}

public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }
