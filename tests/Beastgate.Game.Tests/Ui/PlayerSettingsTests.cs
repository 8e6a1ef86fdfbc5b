/*
 * Exercises the player settings and their panel against a temporary directory. Panel builds the
 * widgets and connects the toggles, so a test can work the controls and read the effect on audio,
 * label and fill before loading the file again. The remaining tests write the file by hand and
 * look only at what Load makes of it. PlayerSettings.current is static, which is why the class
 * shares the GameState collection.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The settings panel's choices apply at once and live in their own file beside the save.</summary>
[Collection("GameState")]
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row gets a directory of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "beastgate-player-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, so a test that stopped before
        // writing anything must skip it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private (World world, PlayerSettingsPanel panel) Panel()
    {
        var world = Frames.NewWorld();
        // Set before the panel is built, so its settings are read from and written to the test
        // directory.
        world.Platform.PersistentDataPath = _dir;
        PlayerSettingsPanel panel = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Settings");
            panel = go.AddComponent<PlayerSettingsPanel>();
            panel.volumeFill = w.CreateObject("Fill", go.transform).AddComponent<Image>();
            panel.volumeLabel = w.CreateObject("Volume", go.transform).AddComponent<Label>();
            panel.muteToggle = w.CreateObject("Mute", go.transform).AddComponent<Toggle>();
            panel.vibrationToggle = w.CreateObject("Vibration", go.transform).AddComponent<Toggle>();
            // Setting IsOn in a test reaches the panel only through these handlers; the new value
            // passed by the event is dropped.
            panel.muteToggle.OnValueChanged += _ => panel.ChangeMute();
            panel.vibrationToggle.OnValueChanged += _ => panel.ChangeVibration();
            return go;
        });
        return (world, panel);
    }

    [Fact]
    public void ChoicesApplyAtOnceAndComeBackFromTheirFile()
    {
        var (world, panel) = Panel();
        Assert.True(panel.vibrationToggle!.IsOn);
        Assert.Equal("100%", panel.volumeLabel!.Text);

        // Each step is a tenth: three of them lead from 100% to 70%.
        for (var i = 0; i < 3; i++) panel.VolumeDown();
        Assert.Equal(0.7f, world.Audio.Volume, 4);
        Assert.Equal("70%", panel.volumeLabel.Text);
        Assert.Equal(0.7f, panel.volumeFill!.FillAmount, 4);

        // Muting silences the audio without losing the chosen volume, which is stored separately
        // and loaded below beside the mute flag.
        panel.muteToggle!.IsOn = true;
        Assert.Equal(0f, world.Audio.Volume);
        panel.vibrationToggle.IsOn = false;
        Assert.False(PlayerSettings.VibrationOn);

        // Never below silence nor above full.
        for (var i = 0; i < 20; i++) panel.VolumeUp();
        Assert.Equal(1f, PlayerSettings.current!.volume);

        // Dropping the instance in memory makes the values compared below come from the file.
        PlayerSettings.current = null;
        var loaded = PlayerSettings.Load(_dir, world.Log);
        Assert.Equal(1f, loaded.volume);
        Assert.True(loaded.mute);
        Assert.False(loaded.vibration);
        Assert.True(File.Exists(Path.Combine(_dir, PlayerSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(_dir, "save.data")));
    }

    [Fact]
    public void ADamagedFileIsKeptAsideAndTheDefaultsAreUsed()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, PlayerSettings.FileName);
        // Not valid JSON: the key has no quotes, the value is a bare word and the brace is never
        // closed.
        File.WriteAllText(path, "{ volume: oops");
        var world = Frames.NewWorld();
        var loaded = PlayerSettings.Load(_dir, world.Log);
        Assert.Equal(1f, loaded.volume);
        Assert.True(loaded.vibration);
        Assert.False(File.Exists(path));
        // The end of the name varies, hence the pattern; exactly one renamed copy must exist while
        // the first path is free again.
        Assert.Single(Directory.GetFiles(_dir, PlayerSettings.FileName + ".damaged-*"));
        Assert.Contains(world.Log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.Contains(path));
    }

    /// <summary>
    /// 7 is lowered to 1 and -2 raised to 0, while 0.35 lies inside the range and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{ "volume": 7 }""", 1f)]
    [InlineData("""{ "volume": -2 }""", 0f)]
    [InlineData("""{ "volume": 0.35, "mute": true }""", 0.35f)]
    public void AVolumeOutOfRangeIsBroughtBackInside(string json, float volume)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PlayerSettings.FileName), json);
        Assert.Equal(volume, PlayerSettings.Load(_dir, Frames.NewWorld().Log).volume, 4);
    }
}
