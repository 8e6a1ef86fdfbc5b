using System.Numerics;

namespace Beastgate.Engine;

public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>A clickable element: calls its listeners when clicked while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool interactable = true;
    public event Action? onClick;

    public void Click() => onClick?.Invoke();

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) onClick?.Invoke();
    }
}
