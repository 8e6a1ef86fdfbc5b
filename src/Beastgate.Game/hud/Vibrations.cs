namespace Beastgate.Game;

/// <summary>
/// The haptics routine: one fixed vibration pattern per haptic type, built from three durations
/// and amplitudes, sent to the vibrator in the form its API level understands, behind the
/// global throttle that <see cref="GameManager"/> re-arms.
/// </summary>
public static class Vibrations
{
    private const long LightDuration = 20, MediumDuration = 40, HeavyDuration = 80;
    private const int LightAmplitude = 40, MediumAmplitude = 120, HeavyAmplitude = 255;
    /// <summary>From this API level on the vibrator takes amplitudes.</summary>
    public const int AmplitudeApiLevel = 26;
    private const int TypeCount = 8;

    private static readonly long[] SuccessTimings = { 0, LightDuration, LightDuration, HeavyDuration };
    private static readonly int[] SuccessAmplitudes = { 0, LightAmplitude, 0, HeavyAmplitude };
    private static readonly long[] WarningTimings = { 0, HeavyDuration, LightDuration, MediumDuration };
    private static readonly int[] WarningAmplitudes = { 0, HeavyAmplitude, 0, MediumAmplitude };
    private static readonly long[] FailureTimings = { 0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration };
    private static readonly int[] FailureAmplitudes = { 0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude };
    private static readonly long[] LightTimings = { 0, LightDuration };
    private static readonly int[] LightAmplitudes = { 0, LightAmplitude };
    private static readonly long[] MediumTimings = { 0, MediumDuration };
    private static readonly int[] MediumAmplitudes = { 0, MediumAmplitude };
    private static readonly long[] HeavyTimings = { 0, HeavyDuration };
    private static readonly int[] HeavyAmplitudes = { 0, HeavyAmplitude };

    /// <summary>The device's vibrator; null plays nothing. The host sets it (tests set a recording one).</summary>
    public static IVibrator? vibrator;
    /// <summary>Operating-system description to read the API level from; null reads the running system's.</summary>
    public static string? osDescription;
    private static int? apiLevel;
    private static int[]? starts;

    /// <summary>The routine's own switch; it is always on.</summary>
    public static bool canVibrate => true;

    /// <summary>Pulses played per haptic type since the program started, for reports.</summary>
    public static int GetStarts(HapticTypes type) =>
        starts != null && (int)type is >= 0 and < TypeCount ? starts[(int)type] : 0;

    /// <summary>Plays the pattern of <paramref name="type"/>, or the platform's default buzz, unless the throttle is cooling down.</summary>
    public static void Haptic(HapticTypes type, bool defaultToRegularVibrate)
    {
        if (!GameManager.canPlayHaptic) return;
        GameManager.canPlayHaptic = false;

        if (defaultToRegularVibrate)
        {
            if (canVibrate) vibrator?.DefaultVibrate();
            return;
        }

        switch (type)
        {
            case HapticTypes.Selection: OneShot(LightDuration, LightAmplitude); break;
            case HapticTypes.Success: Waveform(SuccessTimings, SuccessAmplitudes); break;
            case HapticTypes.Warning: Waveform(WarningTimings, WarningAmplitudes); break;
            case HapticTypes.Failure: Waveform(FailureTimings, FailureAmplitudes); break;
            case HapticTypes.LightImpact: Waveform(LightTimings, LightAmplitudes); break;
            case HapticTypes.MediumImpact: Waveform(MediumTimings, MediumAmplitudes); break;
            case HapticTypes.HeavyImpact: Waveform(HeavyTimings, HeavyAmplitudes); break;
            default: return;
        }
        starts ??= new int[TypeCount];
        starts[(int)type]++;
    }

    private static void OneShot(long milliseconds, int amplitude)
    {
        if (!canVibrate || vibrator == null) return;
        if (ApiLevel() >= AmplitudeApiLevel) vibrator.VibrateOneShot(milliseconds, amplitude);
        else vibrator.Vibrate(milliseconds);
    }

    private static void Waveform(long[] timings, int[] amplitudes)
    {
        if (!canVibrate || vibrator == null) return;
        if (ApiLevel() >= AmplitudeApiLevel) vibrator.VibrateWaveform(timings, amplitudes, -1);
        else vibrator.Vibrate(timings, -1);
    }

    /// <summary>The platform's API level, read once from the operating-system description.</summary>
    public static int ApiLevel()
    {
        // Off Android the vibrator is the desktop's stand-in, which takes amplitudes; a Linux kernel
        // description ("6.1.0-18-amd64") would otherwise read as an old API level.
        apiLevel ??= osDescription != null ? ParseApiLevel(osDescription)
            : OperatingSystem.IsAndroid() ? ParseApiLevel(System.Runtime.InteropServices.RuntimeInformation.OSDescription)
            : int.MaxValue;
        return apiLevel.Value;
    }

    /// <summary>
    /// The number in the three characters after the first "-" ("Android OS 8.0.0 / API-26 (...)"
    /// gives 26). A description without one is not an Android device; its vibrator (the desktop's)
    /// takes amplitudes, so it counts as the newest level.
    /// </summary>
    public static int ParseApiLevel(string description)
    {
        var dash = description.IndexOf('-');
        if (dash < 0) return int.MaxValue;
        var end = Math.Min(description.Length, dash + 4);
        var value = 0;
        var digits = 0;
        for (var i = dash + 1; i < end && char.IsAsciiDigit(description[i]); i++)
        {
            value = value * 10 + (description[i] - '0');
            digits++;
        }
        return digits == 0 ? int.MaxValue : value;
    }
}
