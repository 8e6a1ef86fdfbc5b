using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Keys and a gamepad in the interface: the controls marked <see cref="Navigable"/> that a tap at
/// their centre would reach, in reading order (top to bottom, then left to right). The input's
/// navigation steps move the selection through them (wrapping round), a submit presses the
/// selected one, and a number key presses the one carrying that shortcut. A press is a tap at the
/// control's centre sent through the interface's own pointer events, so the control cannot tell
/// it from a touch; the game's touch (the input's pointer) is left alone.
/// </summary>
public sealed class UiNavigation
{
    private readonly UiSystem _ui;
    private readonly List<Navigable> _enabled = new();
    private readonly List<Navigable> _targets = new();
    private readonly List<Vector2> _centres = new();
    private Navigable? _selected;

    internal UiNavigation(UiSystem ui) => _ui = ui;

    /// <summary>Controls that keys or a gamepad could press now (as of the last frame).</summary>
    public bool HasTargets => _targets.Count > 0;

    /// <summary>The selected control, or null when none is on screen.</summary>
    public Navigable? Selected => _selected;

    /// <summary>The reachable controls in reading order, as of the last frame.</summary>
    public IReadOnlyList<Navigable> Targets => _targets;

    internal void Add(Navigable n)
    {
        if (!_enabled.Contains(n)) _enabled.Add(n);
    }

    internal void Remove(Navigable n)
    {
        _enabled.Remove(n);
        if (_selected == n) _selected = null;
    }

    /// <summary>Once a frame, before the pointer's events: finds the targets, then acts on this frame's navigation input.</summary>
    internal void Dispatch(InputState input)
    {
        if (_enabled.Count == 0 && _targets.Count == 0) return;
        Collect();
        Navigable? press = null;
        if (_targets.Count == 0) _selected = null;
        else
        {
            if (_selected == null || !_targets.Contains(_selected)) _selected = Default();
            if (input.NavigateStep != 0)
            {
                var i = _targets.IndexOf(_selected);
                var n = _targets.Count;
                _selected = _targets[((i + input.NavigateStep) % n + n) % n];
            }
            if (input.ShortcutPressed != 0)
            {
                foreach (var t in _targets)
                    if (t.Shortcut == input.ShortcutPressed) press = t;
                if (press != null) _selected = press;
            }
            else if (input.SubmitPressed) press = _selected;
        }
        // Controls covered by a panel keep no highlight under it.
        for (var i = 0; i < _enabled.Count; i++)
        {
            var t = _enabled[i];
            t.Selected = t == _selected;
            if (t.Highlight != null) t.Highlight.enabled = t.Selected && input.ShowsFocus;
        }
        // A touch of the game's own pointer is under way: a synthetic tap would cut into it.
        if (press != null && !input.PointerHeld && !input.PointerUp) _ui.Tap(_centres[_targets.IndexOf(press)]);
    }

    private Navigable Default()
    {
        foreach (var t in _targets)
            if (t.IsDefault) return t;
        return _targets[0];
    }

    private void Collect()
    {
        _targets.Clear();
        _centres.Clear();
        for (var i = 0; i < _enabled.Count; i++)
        {
            var n = _enabled[i];
            if (!n.IsActiveAndEnabled) continue;
            var rect = n.GetComponent<RectTransform>();
            if (rect == null) continue;
            var r = rect.ScreenRect;
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            var hit = _ui.Raycast(centre);
            if (hit == null || !UiSystem.IsUnder(hit.gameObject, n.gameObject)) continue;
            Insert(n, centre, r.Height);
        }
    }

    /// <summary>Reading order: a control clearly higher on the screen first; on one row, the left one first.</summary>
    private void Insert(Navigable n, Vector2 centre, float height)
    {
        var at = _targets.Count;
        while (at > 0)
        {
            var other = _centres[at - 1];
            var sameRow = MathF.Abs(other.Y - centre.Y) <= height * 0.5f;
            var before = sameRow ? centre.X < other.X : centre.Y > other.Y;
            if (!before) break;
            at--;
        }
        _targets.Insert(at, n);
        _centres.Insert(at, centre);
    }
}
