using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// While the gate ahead is shut and its own sign is not to be read (off the top of the screen,
/// or under the HUD there), a marker under the HUD's top bar points at it with its need: the
/// player always knows the POWER the next gate asks. It goes when the gate opens.
/// </summary>
public sealed class GateMarker : Component
{
    public WaypointMarker? marker;
    public Label? text;
    private NextStage? shown;

    public bool IsShown => marker != null && marker.enabled;

    protected override void LateUpdate()
    {
        if (marker == null) return;
        var gate = SA.IsGame ? PlayerScript.CurrentGate() : null;
        var closed = gate != null && !gate.IsOpen && (GameManager.instance?.player?.CurrentKind ?? MonsterType.None) != MonsterType.None;
        var signReadable = false;
        if (closed && gate!.txt != null)
        {
            var keep = gate.txt.transform.Parent?.gameObject.GetComponent<KeepClearOfHud>();
            var rect = gate.txt.transform.Parent?.gameObject.GetComponent<RectTransform>();
            var screen = World.Screen;
            if (rect != null)
            {
                var r = rect.ScreenRect;
                signReadable = r.Y >= 0f && r.Y + r.Height <= screen.Height && (keep == null || !keep.Covered);
            }
        }
        var show = closed && !signReadable;
        if (show && gate != shown)
        {
            shown = gate;
            marker.Target = gate!.transform;
            if (text != null) text.Text = "POWER " + Numbers.Of(gate.needLevel);
        }
        if (marker.enabled != show) marker.enabled = show;
    }
}
