using System.Numerics;

namespace Beastgate.Engine;

/// <summary>What a pointer handler learns about the primary pointer. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>The object under the pointer when the press began (the topmost raycast target), if any.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The pointer has moved while pressed.</summary>
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Called on the object that took the press each frame the held pointer moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>A list of listeners, as buttons and toggles keep them; invoking it walks a reused list.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action call) => _listeners.Add(call);
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A list of listeners taking one value (a toggle's state, an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> call) => _listeners.Add(call);
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
