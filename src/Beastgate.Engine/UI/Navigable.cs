namespace Beastgate.Engine;

/// <summary>
/// Marks a control that keys and a gamepad can reach: the interface's navigation steps through
/// the marked controls on screen and presses the selected one with a tap at its centre, the same
/// tap a touch would give. A control counts only where such a tap would land on it, so a panel
/// laid over others leaves only its own controls to choose from.
/// </summary>
public sealed class Navigable : Component
{
    /// <summary>The number key (1 to 9) that takes this control at once; 0 for none.</summary>
    public int Shortcut;

    /// <summary>Selected first when its controls come on screen; otherwise the first in reading order is.</summary>
    public bool IsDefault;

    /// <summary>Enabled while this control is selected and the player drives with keys or a gamepad (an outline, say).</summary>
    public Component? Highlight;

    /// <summary>Selected by the navigation now.</summary>
    public bool Selected { get; internal set; }

    protected internal override void OnEnable()
    {
        World.Ui.Navigation.Add(this);
        if (Highlight != null) Highlight.enabled = false;
    }

    protected internal override void OnDisable()
    {
        World.Ui.Navigation.Remove(this);
        Selected = false;
        if (Highlight != null) Highlight.enabled = false;
    }
}
