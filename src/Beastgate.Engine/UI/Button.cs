namespace Beastgate.Engine;

/// <summary>A clickable control: a completed click (down and up on it) calls its listeners while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    /// <summary>Clicks the button from code, as a completed click would.</summary>
    public void Click()
    {
        if (IsInteractable() && IsActiveAndEnabled) OnClick?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();
}
