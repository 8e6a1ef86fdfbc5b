namespace Beastgate.Engine;

/// <summary>Tints of a control in each state, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds of real time to blend from one tint to the next.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the controls (button, toggle, input field): interactable switch (also off when a canvas
/// group above says so), a pressed state, and a colour tint on its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic that shows the tint; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Whether the control tints its target graphic at all.</summary>
    public bool tintTransition = true;

    public bool isPressed { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(transform);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected internal override void LateUpdate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (!tintTransition || targetGraphic == null) return;
        var goal = !IsInteractable() ? colors.disabledColor : isPressed ? colors.pressedColor : colors.normalColor;
        goal *= colors.colorMultiplier;
        // A straight blend that reaches the goal within the fade time, on real time (menus work while paused).
        var step = colors.fadeDuration <= 0f ? float.PositiveInfinity : Time.UnscaledDeltaTime / colors.fadeDuration;
        var c = targetGraphic.tint;
        targetGraphic.tint = new Color(Toward(c.r, goal.r, step), Toward(c.g, goal.g, step), Toward(c.b, goal.b, step), Toward(c.a, goal.a, step));
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
