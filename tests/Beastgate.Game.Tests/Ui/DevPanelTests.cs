/*
 * Tests the developer panel's three actions: setting the level from a text field, switching the
 * level set and resetting the save. The tests fill the fields as a user would, call the panel's
 * methods directly and read the results from static state. That state is shared with other tests,
 * so it is set up anew each time.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class DevPanelTests
{
    /// <summary>
    /// No frame is run here, so the level test calls the panel straight after the build.
    /// </summary>
    private static (World world, DevPanel dev) Scene(int saved)
    {
        var world = Frames.NewWorld(saved);
        DevPanel dev = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Dev");
            dev = go.AddComponent<DevPanel>();
            dev.ipf = w.CreateObject("Field", go.transform).AddComponent<InputField>();
            dev.toggle = w.CreateObject("Toggle", go.transform).AddComponent<Toggle>();
            return go;
        });
        return (world, dev);
    }

    /// <summary>
    /// Level 7 is saved beforehand, so a rejected text shows up as an unchanged 7. Zero is the
    /// lowest accepted value.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("0", 0)]
    [InlineData("-3", 7)]
    [InlineData("abc", 7)]
    [InlineData("", 7)]
    [InlineData("4.5", 7)]
    public void TheLevelFieldTakesWholeNumbersOfZeroOrMore(string typed, int stored)
    {
        var (_, dev) = Scene(7);
        dev.ipf!.Text = typed;
        dev.Call();
        Assert.Equal(stored, SA.SaveData.level);
    }

    [Fact]
    public void ResetAndTheLevelSetSwitchChangeMemoryOnly()
    {
        GameStatics.ResetAll();
        // The static is set before the panel exists, because the toggle has to pick up its value
        // by the first frame.
        SettingsScript.policeDesign = true;
        var world = new World();
        SA.SaveData = new SaveData { level = 9, privacyPolicyAccepted = true };
        DevPanel dev = null!;
        Frames.Build(world, w =>
        {
            var go = w.CreateObject("Dev");
            // This panel gets no text field, so the switch and the reset have to work without one.
            dev = go.AddComponent<DevPanel>();
            dev.toggle = w.CreateObject("Toggle", go.transform).AddComponent<Toggle>();
            return go;
        });
        Frames.Run(world, 1);
        Assert.True(dev.toggle!.IsOn);

        dev.toggle.IsOn = false;
        // The test calls the handler itself after changing the toggle, and the handler carries the
        // new state over to the static.
        dev.ChangePoliceMode();
        Assert.False(SettingsScript.policeDesign);

        // Level 9 and the accepted policy both differ from the defaults, so the two checks below
        // prove that the reset covers more than the level.
        dev.ResetData();
        Assert.Equal(0, SA.SaveData.level);
        Assert.False(SA.SaveData.privacyPolicyAccepted);
    }
}
