using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Shows the "on" or the "off" face of a switch to match its toggle, whichever way the state was set.</summary>
public sealed class SwitchLook : Component
{
    public Toggle? toggle;
    public GameObject? onFace;
    public GameObject? offFace;

    protected override void OnEnable() => Sync();

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (toggle == null) return;
        var on = toggle.IsOn;
        if (onFace != null && onFace.ActiveSelf != on) onFace.SetActive(on);
        if (offFace != null && offFace.ActiveSelf == on) offFace.SetActive(!on);
    }
}
