namespace Beastgate.Engine;

/// <summary>Tints of a control in each state, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color PressedColor;
    public Color DisabledColor;
    public float ColorMultiplier;
    /// <summary>Seconds of real time to blend from one tint to the next.</summary>
    public float FadeDuration;

    public static ColorBlock DefaultColorBlock => new()
    {
        NormalColor = Color.White,
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the controls (button, toggle, input field): interactable switch (also off when a canvas
/// group above says so), a pressed state, and a colour tint on its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    /// <summary>The graphic that shows the tint; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.DefaultColorBlock;
    /// <summary>Whether the control tints its target graphic at all.</summary>
    public bool TintTransition = true;

    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.InteractableAt(transform);

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic != null) TargetGraphic.Tint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void LateUpdate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (!TintTransition || TargetGraphic == null) return;
        var goal = !IsInteractable() ? Colors.DisabledColor : IsPressed ? Colors.PressedColor : Colors.NormalColor;
        goal *= Colors.ColorMultiplier;
        // A straight blend that reaches the goal within the fade time, on real time (menus work while paused).
        var step = Colors.FadeDuration <= 0f ? float.PositiveInfinity : Time.UnscaledDeltaTime / Colors.FadeDuration;
        var c = TargetGraphic.Tint;
        TargetGraphic.Tint = new Color(Toward(c.R, goal.R, step), Toward(c.G, goal.G, step), Toward(c.B, goal.B, step), Toward(c.A, goal.A, step));
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
