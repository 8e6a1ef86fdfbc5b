using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The analytics facade on the boot object; one instance registers, a further one stands down.</summary>
public sealed class EventScript : Component
{
    public static EventScript? eventScript;

    protected override void Awake()
    {
        if (eventScript == null) eventScript = this;
        else enabled = false;
    }

    /// <summary>Scene-change hook called before every scene reload; this game reports nothing there.</summary>
    public static void NextScene() { }

    /// <summary>Hook called when the boot has opened the game scene; this game reports nothing there.</summary>
    public static void LoadSceneFinished() { }
}
