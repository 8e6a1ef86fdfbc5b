/*
 * Drives the shipped game from the menu through a level, the pause panel, the result card and
 * back, using simulated taps, keys and shortcuts, and checks which panels, labels and statics
 * follow. BootIntoGame comes first in each test: it fills the inherited Game and returns its
 * world, and input then takes effect as the world is stepped by Dt. The checks read statics such
 * as PanelManager.manager, SA and LevelSpawnManager.scr, which mean nothing before a boot.
 * Reloading the scene replaces the panel manager, so two tests keep the old one and compare it to
 * prove the reload.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The game scene as a player meets it: booted from the shipped content, headless, one frame at a time.</summary>
public sealed class GameSceneTests : ShippedGameTest
{
    private const float Dt = ShippedGame.Dt;

    /// <summary>
    /// Boots with a save holding <paramref name="savedLevel"/> (and 42 coins) to the game scene's
    /// menu; <paramref name="development"/> runs the shipped files as a development build.
    /// </summary>
    private World BootIntoGame(int savedLevel, bool development = false)
    {
        // Game is set before the world is handed out because Tap, the save path and the data
        // folder are all reached through it.
        Game = ShippedGame.Boot(new SaveData { level = savedLevel, privacyPolicyAccepted = true, coins = 42 }, development: development);
        return Game.World;
    }

    /// <summary>
    /// Lists panels by their own active flag, in the order the manager holds them. Callers that
    /// expect several panels sort the result, so their expected arrays must be written in the
    /// enum's order.
    /// </summary>
    private static PanelType[] ActivePanels() =>
        PanelManager.manager!.allPanels.Where(p => p.gameObject.ActiveSelf).Select(p => p.panelType).ToArray();

    /// <summary>
    /// Takes the first label whose object has this name; a missing label throws here instead of
    /// failing an assertion.
    /// </summary>
    private static string LabelText(World world, string name) =>
        world.FindObjectsOfType<Label>().First(l => l.gameObject.Name == name).Text;

    [Fact]
    public void TheSceneOpensOnTheMenuWithTheLevelAndCoinCounters()
    {
        var world = BootIntoGame(4);
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());
        // The manager holds the hidden panels too, so the count is that of the whole enum and not
        // of the three panels showing.
        Assert.Equal(Enum.GetValues<PanelType>().Length, PanelManager.manager!.allPanels.Count);
        Assert.Equal("BEASTGATE", LabelText(world, "Title"));
        Assert.Equal("TAP TO PLAY", LabelText(world, "Tap To Play"));
        // The save counts levels won and the label shows the one to play: 4 saved reads LEVEL 5.
        Assert.Equal("LEVEL 5", LabelText(world, "Level"));
        Assert.Equal("42", LabelText(world, "Coins"));
        Assert.False(SA.IsGame);
        Assert.NotNull(GameManager.instance);
        Assert.Equal(1f, world.Time.TimeScale);
        // Comparing the texts, not a count, makes a failure print the logged errors themselves.
        Assert.Empty(world.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
    }

    [Fact]
    public void ASavedTenthWinPlacesTheSecondTemplateInItsFirstLoop()
    {
        // Ten wins ask for level 11, one more than the set's ten levels. Level 1 is the set's only
        // tutorial, and the wrap lands on template 2, counted as loop 1.
        BootIntoGame(10);
        var spawner = LevelSpawnManager.scr!;
        Assert.Equal(11, spawner.levelNumber);
        Assert.Equal(2, spawner.levelName);
        Assert.Equal(1, spawner.loops);
    }

    [Fact]
    public void ATapAnywhereStartsTheLevel()
    {
        var world = BootIntoGame(0);
        var input = world.Input;
        // Press and release each get a step of their own, so the game sees one frame with the
        // pointer down and one with it up.
        input.PressPointer(new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.4f));
        world.Step(Dt);
        input.ReleasePointer();
        world.Step(Dt);
        Assert.True(SA.IsGame);
        Assert.Equal(new[] { PanelType.game, PanelType.level, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());
    }

    [Fact]
    public void AVibrationShakesTheFollowedCameraAndLetsItSettle()
    {
        var world = BootIntoGame(0);
        var camera = world.Cameras.Main!;
        // The camera's parent is the reference because it moves with the follow; the distance
        // between the two is then the shake alone.
        var rig = camera.transform.Parent!;
        GameManager.canPlayHaptic = true;
        SA.PlayHaptic(HapticTypes.HeavyImpact);
        world.Step(Dt);
        Assert.True(Vector3.Distance(camera.transform.Position, rig.Position) > 0.01f);
        // Twenty frames are a third of a second, by which time the offset must be practically
        // gone, not merely smaller.
        for (var i = 0; i < 20; i++) world.Step(Dt);
        Assert.True(Vector3.Distance(camera.transform.Position, rig.Position) < 1e-4f);
    }

    private void Tap(World world, string name) => Game.Tap(name);

    [Fact]
    public void TheDevPanelSetsTheLevelAndTheSetThatTheReloadedScenePlays()
    {
        var world = BootIntoGame(0, development: true);
        Tap(world, "Dev Button");
        Assert.Equal(new[] { PanelType.dev }, ActivePanels());

        Tap(world, "Level Field");
        // One step per key keeps the digits in order, so the field reads 12 before enter arrives.
        foreach (var key in new[] { "1", "2", "enter" })
        {
            world.Input.PressKey(key);
            world.Step(Dt);
        }
        Tap(world, "Set Level");
        // The panel writes to the save data in memory, and the reloaded scene starts from that: 12
        // here becomes level 13 below.
        Assert.Equal(12, SA.SaveData.level);
        Tap(world, "City Levels");
        Assert.True(SettingsScript.policeDesign);

        Tap(world, "Reload");
        // The reload needs frames to run, so the spawner and the labels are read only after a
        // second of them.
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(13, LevelSpawnManager.scr!.levelNumber);
        Assert.StartsWith(LevelSpawnManager.CityPrefix, LevelSpawnManager.scr.PlacedTemplate);
        Assert.Equal("LEVEL 13", LabelText(world, "Level"));
        // Set in memory only: nothing was saved.
        Assert.Equal(0, SaveStorage.Read(Game.SavePath, world.Log).level);
    }

    [Fact]
    public void TheSettingsPanelMutesTheGameAndKeepsTheChoiceBesideTheSave()
    {
        var world = BootIntoGame(0);
        Tap(world, "Settings Button");
        // The level and coin counters give way as well, so settings is the only active panel; Back
        // has to bring all three menu panels up again.
        Assert.Equal(new[] { PanelType.settings }, ActivePanels());
        Tap(world, "Mute");
        Assert.Equal(0f, world.Audio.Volume);
        Tap(world, "Back");
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());
        // Looked for only after both Mute and Back, so the test does not tie the writing of the
        // file to either of them.
        Assert.True(File.Exists(Path.Combine(Game.DataDir, PlayerSettings.FileName)));
        Assert.False(SA.IsGame);
    }

    /// <summary>
    /// The save starts at 0, so level 1 is played both times. A win moves the stored level on and
    /// the menu then offers LEVEL 2; a loss leaves it, and LEVEL 1 comes again.
    /// </summary>
    [Theory]
    [InlineData(true, PanelType.win, "LEVEL 1 COMPLETED!", "LEVEL 2")]
    [InlineData(false, PanelType.lose, "LEVEL 1 FAILED!", "LEVEL 1")]
    public void AResultCardShowsPartByPartAndItsButtonOpensTheStoredLevel(bool win, PanelType card, string line, string nextLabel)
    {
        var world = BootIntoGame(0);
        Tap(world, "Start Button");
        Assert.True(SA.IsGame);
        SA.EndGame(win, 1f, false, true);
        // The result is asked for with a delay of one second, which is 60 frames. After 59 the
        // card must still be hidden and the next step must show it, so a delay that is off by one
        // frame fails.
        for (var i = 0; i < 59; i++) world.Step(Dt);
        Assert.DoesNotContain(card, ActivePanels());
        world.Step(Dt);
        Assert.Equal(new[] { card, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());

        // The card's parts appear one after another: the ribbon at once, the button last (the fifth, half a second in).
        var root = PanelManager.manager!.allPanels.First(p => p.panelType == card).transform;
        // The parts are looked up below this card because the win and lose cards use the same part
        // names. Find also returns the button while it is inactive, so it can be held before it
        // appears.
        var cardRoot = root.Find("Card")!;
        var ribbon = cardRoot.Find("Ribbon Group")!.gameObject;
        var button = cardRoot.Find("Button")!.gameObject;
        Assert.True(ribbon.ActiveSelf);
        Assert.False(button.ActiveSelf);
        // 24 frames are 0.4 seconds and the 8 after them make 0.53, so the two checks close in on
        // the half second from both sides.
        for (var i = 0; i < 24; i++) world.Step(Dt);
        Assert.False(button.ActiveSelf);
        for (var i = 0; i < 8; i++) world.Step(Dt);
        Assert.True(button.ActiveSelf);
        Assert.Equal(line, cardRoot.Find("Level Line")!.gameObject.GetComponent<Label>()!.Text);

        Tap(world, "Button");
        for (var i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());
        Assert.Equal(nextLabel, LabelText(world, "Level"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShippedFilesAreAReleaseBuildWithoutTheDevButtonAndTheShortcutsUnlessRunAsADevelopmentOne(bool development)
    {
        var world = BootIntoGame(0, development);
        Assert.Equal(development ? SettingsData.BuildType.development : SettingsData.BuildType.release, SA.Settings.releaseSettings.buildType);
        // A release build keeps the button in the scene but inactive, so it is searched for among
        // all objects and judged by its state.
        var dev = world.AllObjects.First(o => o.Name == "Dev Button");
        Assert.Equal(development, dev.ActiveInHierarchy);

        // In the running level, W gives a hundred experience and B a level of balls only in a development build.
        Tap(world, "Start Button");
        var player = GameManager.instance!.player!;
        var power = GameManager.instance.powerUpManager!;
        // Each key is released, with a step after it, before the next goes down, so the two
        // shortcuts arrive as separate presses.
        foreach (var key in new[] { "w", "b" })
        {
            world.Input.PressKey(key);
            world.Step(Dt);
            world.Input.ReleaseKey(key);
            world.Step(Dt);
        }
        // The hundred experience lifts the player from level 0 to 4; in a release build the same
        // keys leave level and power-ups as they were.
        Assert.Equal(development ? 4 : 0, player.level);
        Assert.Equal(development, power.havePowerUp.ContainsKey(PowerUpType.Balls));
    }

    /// <summary>
    /// Counts an object only if its parents are active too. A name that matches nothing also gives
    /// false.
    /// </summary>
    private static bool Shown(World world, string name) => world.AllObjects.Any(o => o.Name == name && o.ActiveInHierarchy);

    [Fact]
    public void ThePauseButtonHoldsTheLevelStillUnderThePausePanelAndATapOffItsButtonsResumes()
    {
        var world = BootIntoGame(0);
        Tap(world, "Start Button");
        Tap(world, "Pause Button");
        // Taken once the pause is on. The world is still stepped below and still answers taps, but
        // its clock must stay at this value.
        var now = world.Time.Now;
        Assert.True(world.Paused);
        Assert.True(Shown(world, "Pause Panel"));
        Assert.True(Shown(world, "Restart Button"), "a running level can be restarted from the panel");
        for (var i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(now, world.Time.Now);

        // A tap on the dim, anywhere off the buttons, plays on.
        world.Input.PressPointer(new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.1f));
        world.Step(Dt);
        world.Input.ReleasePointer();
        world.Step(Dt);
        Assert.False(world.Paused);
        Assert.False(Shown(world, "Pause Panel"));
        Assert.True(SA.IsGame);

        // The pause keys' request toggles it; CONTINUE resumes too.
        world.Input.RequestPause(PauseRequest.Toggle);
        world.Step(Dt);
        Assert.True(Shown(world, "Pause Panel"));
        Tap(world, "Continue Button");
        Assert.False(world.Paused);
        Assert.Empty(world.Log.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text));
    }

    [Fact]
    public void RestartAsksFirstCancelGoesBackAndOnlyAYesThrowsTheLevelAway()
    {
        var world = BootIntoGame(0);
        Tap(world, "Start Button");
        // Kept to tell a rebuilt scene from one that only switched its panels: after the restart
        // the manager must be another object.
        var manager = PanelManager.manager;
        Tap(world, "Pause Button");
        Tap(world, "Restart Button");
        Assert.True(Shown(world, "Restart Question"));
        Assert.False(Shown(world, "Pause Panel"));
        Tap(world, "Restart No");
        Assert.True(Shown(world, "Pause Panel"));
        Assert.True(world.Paused);
        Assert.True(SA.IsGame);

        Tap(world, "Restart Button");
        Tap(world, "Restart Yes");
        // The answer lifts the pause and ends the run at once, before the frames in which the
        // scene reloads.
        Assert.False(world.Paused);
        Assert.False(SA.IsGame);
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.NotSame(manager, PanelManager.manager);
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, ActivePanels().OrderBy(k => k).ToArray());
        // No level running on the menu: nothing to restart there.
        world.Input.RequestPause(PauseRequest.Pause);
        world.Step(Dt);
        Assert.True(Shown(world, "Pause Panel"));
        Assert.False(Shown(world, "Restart Button"));
    }

    [Fact]
    public void KeysStartTheLevelTakeAnOfferCardByItsNumberAndPressTheResultPanelsButton()
    {
        var world = BootIntoGame(0);
        var input = world.Input;
        input.Submit();
        world.Step(Dt);
        Assert.True(SA.IsGame);

        var power = GameManager.instance!.powerUpManager!;
        // This offer has Nova under number 2, so the test can name it. The later offer is read
        // from its card instead.
        power.ShowButtons(true);
        for (var i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(3, world.Ui.Navigation.Targets.Count);
        input.PressShortcut(2);
        world.Step(Dt);
        Assert.True(power.havePowerUp.ContainsKey(PowerUpType.Nova));
        // The targets are cleared by the step after the pick, so one more step comes before the
        // check.
        world.Step(Dt);
        Assert.False(world.Ui.Navigation.HasTargets);

        // Down twice from the first card, then Enter: the third.
        GameManager.instance.player!.stack = 1;
        power.ShowButtons(false);
        world.Step(Dt);
        // Read while the offer is up, because picking a card clears the targets.
        var third = world.Ui.Navigation.Targets[2].GetComponent<UpgradeButton>()!.currentType;
        // The first move gets its own step, while the second shares one with Submit. The move must
        // therefore be applied before the choice within a step, or the second card would be taken.
        input.Navigate(1);
        world.Step(Dt);
        input.Navigate(1);
        input.Submit();
        world.Step(Dt);
        Assert.True(power.havePowerUp.ContainsKey(third));

        SA.EndGame(true, 1, false, true);
        // Two seconds cover the one second delay and the half second in which the card's parts
        // appear, so the button is there to be selected.
        for (var i = 0; i < 120; i++) world.Step(Dt);
        Assert.Equal("Button", world.Ui.Navigation.Selected!.Name);
        var manager = PanelManager.manager;
        input.Submit();
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.NotSame(manager, PanelManager.manager);
    }
}
