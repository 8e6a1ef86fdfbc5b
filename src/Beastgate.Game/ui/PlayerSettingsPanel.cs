using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The settings panel's controls: sound volume in steps, mute and vibration feedback. Each change
/// applies at once and is written to the player's settings file beside the save.
/// </summary>
public sealed class PlayerSettingsPanel : Component
{
    private const float VolumeStep = 0.1f;

    public Image? volumeFill;
    public Label? volumeLabel;
    public Toggle? muteToggle;
    public Toggle? vibrationToggle;

    protected override void OnEnable() => Show();

    public void VolumeUp() => SetVolume(Settings.volume + VolumeStep);

    public void VolumeDown() => SetVolume(Settings.volume - VolumeStep);

    /// <summary>Copies the mute switch into the settings.</summary>
    public void ChangeMute()
    {
        if (muteToggle == null) return;
        Settings.mute = muteToggle.IsOn;
        Commit();
    }

    /// <summary>Copies the vibration switch into the settings.</summary>
    public void ChangeVibration()
    {
        if (vibrationToggle == null) return;
        Settings.vibration = vibrationToggle.IsOn;
        Commit();
    }

    private PlayerSettings Settings => PlayerSettings.Current(World);

    private void SetVolume(float volume)
    {
        // Whole steps, so that ten presses always reach the ends exactly.
        Settings.volume = Math.Clamp(MathF.Round(volume / VolumeStep) * VolumeStep, 0f, 1f);
        Commit();
    }

    private void Commit()
    {
        var s = Settings;
        s.Apply(World);
        s.Save(World.Platform.PersistentDataPath, World.Log);
        Show();
    }

    private void Show()
    {
        var s = Settings;
        if (volumeFill != null) volumeFill.FillAmount = s.volume;
        if (volumeLabel != null) volumeLabel.Text = ((int)MathF.Round(s.volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        muteToggle?.SetIsOnWithoutNotify(s.mute);
        vibrationToggle?.SetIsOnWithoutNotify(s.vibration);
    }
}
