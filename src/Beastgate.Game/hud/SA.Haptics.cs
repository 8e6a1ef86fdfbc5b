namespace Beastgate.Game;

public partial class SA
{
    /// <summary>The vibrations the game asks for; each plays a fixed pattern (see <see cref="Vibrations"/>).</summary>
    public enum HapticTypes
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        None = 7,
    }

    /// <summary>Requests a vibration; dropped while the global throttle is cooling down.</summary>
    public static void PlayHaptic(HapticTypes haptic) => Vibrations.Haptic(haptic, false);
}
