using System.Numerics;

namespace Beastgate.Engine;

/// <summary>What a pointer handler learns about the primary pointer. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object under the pointer when the press began (the topmost raycast target), if any.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The pointer has moved while pressed.</summary>
    public bool Dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Called on the object that took the press each frame the held pointer moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
