/*
 * Tests the upgrade offer from the draw of candidates, through the buttons and the pause, to the
 * effect on the player and the slot display. Scene builds a play scene in which the types 0 to 14
 * each have three levels, and the tests set owned levels directly in havePowerUp. ShowButtons
 * stops game time and fills the buttons. Each click uses up one choice of player.stack, and after
 * the last choice the game waits for a touch before time runs again. The tests reset the statics
 * before building the scene, because the managers are reached through them.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class OfferTests
{
    /// <summary>The play scene with three offer buttons, a display of three slots a row and a catalogue of every type with three levels.</summary>
    private static PlayScene Scene(int savedLevel = 1, Action<World, GameObject, PlayScene>? extra = null)
    {
        var s = PlayScene.Build(savedLevel, extra: (w, root, sc) =>
        {
            var all = new List<PowerUp>();
            // Three values make three levels, so an owned level of 3 is the last one.
            for (var t = 0; t <= 14; t++) all.Add(Catalogue.Entry((PowerUpType)t, ValueType.Percent, 10f, 20f, 30f));
            sc.powerUps.powerUps = all.ToArray();
            sc.powerUps.buttons = new UpgradeButton[3];
            for (var i = 0; i < 3; i++)
            {
                var b = w.CreateObject("Button " + i, root.transform);
                b.AddComponent<Button>();
                var ub = b.AddComponent<UpgradeButton>();
                ub.title = w.CreateObject("Title", b.transform).AddComponent<Label>();
                ub.valueText = w.CreateObject("Value", b.transform).AddComponent<Label>();
                ub.imgIcon = w.CreateObject("Icon", b.transform).AddComponent<Image>();
                ub.buttonDesign = b.AddComponent<Image>();
                ub.blueButton = new Sprite("blue");
                ub.redButton = new Sprite("red");
                // The buttons start hidden, so a visible one must have been shown by an offer.
                b.SetActive(false);
                sc.powerUps.buttons[i] = ub;
            }
            var display = w.CreateObject("Display", root.transform).AddComponent<PowerUpDisplay>();
            display.powerUpsActive = Slots(w, display.transform, 3);
            display.powerUpsPassive = Slots(w, display.transform, 3);
            sc.gm.powerUpDisplay = display;
            // The caller's additions run last, when the manager, buttons and display are already
            // in place, and still before the first frame.
            extra?.Invoke(w, root, sc);
        });
        s.Step();
        return s;
    }

    /// <summary>
    /// Builds one row of empty slots. The icon starts hidden and the lock visible; taking a
    /// power-up is expected to swap them.
    /// </summary>
    private static PowerUpDisplay.PowerUp[] Slots(World w, Transform parent, int n)
    {
        var slots = new PowerUpDisplay.PowerUp[n];
        for (var i = 0; i < n; i++)
        {
            var icon = w.CreateObject("Icon", parent);
            icon.SetActive(false);
            slots[i] = new PowerUpDisplay.PowerUp
            {
                icon = icon.AddComponent<Image>(),
                coolDown = w.CreateObject("Cooldown", parent).AddComponent<Image>(),
                iconLock = w.CreateObject("Lock", parent),
            };
        }
        return slots;
    }

    /// <summary>
    /// Repeats the draw and returns the distinct types seen, sorted by enum value, so that a random
    /// draw can be compared with a fixed list. Each draw replaces powerUpsCanSelect and must not
    /// hold a type twice.
    /// </summary>
    private static List<PowerUpType> Draw(PlayScene s, int times = 40)
    {
        var seen = new List<PowerUpType>();
        for (var i = 0; i < times; i++)
        {
            s.powerUps.CheckPoweups();
            Assert.Equal(s.powerUps.powerUpsCanSelect.Distinct().Count(), s.powerUps.powerUpsCanSelect.Count);
            seen.AddRange(s.powerUps.powerUpsCanSelect);
        }
        return seen.Distinct().OrderBy(t => t).ToList();
    }

    [Fact]
    public void TheFirstDrawWithNothingOwnedHoldsOnlyActivePowerUps()
    {
        GameStatics.ResetAll();
        var s = Scene();
        var seen = Draw(s);
        Assert.Equal(3, s.powerUps.powerUpsCanSelect.Count);
        Assert.All(seen, t => Assert.True(PowerUpManager.IsActive(t)));
        // Three types are drawn at a time, so all seven appear only in the union of the 40 draws.
        Assert.Equal(7, seen.Count);
    }

    /// <summary>
    /// Owning 8, 9 and 13 shuts out 10, 11, 12 and 14, and owning 0, 1 and 2 shuts out 3 to 7. With
    /// six types owned, as in the last two rows, only those six remain. Owned types stay eligible
    /// here because they are at level 1 of 3.
    /// </summary>
    [Theory]
    // owned types → the types a draw can hold
    [InlineData(new[] { 8, 9, 13 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 13 })]
    [InlineData(new[] { 0, 1, 2, 14 }, new[] { 0, 1, 2, 8, 9, 10, 11, 12, 13, 14 })]
    [InlineData(new[] { 0, 1, 2, 8, 9, 13 }, new[] { 0, 1, 2, 8, 9, 13 })]
    [InlineData(new[] { 0, 1, 2, 3, 8, 9 }, new[] { 0, 1, 2, 3, 8, 9 })]
    public void FullSlotsLeaveOnlyOwnedPowerUpsOfThatKind(int[] owned, int[] eligible)
    {
        GameStatics.ResetAll();
        var s = Scene();
        foreach (var t in owned) s.powerUps.havePowerUp[(PowerUpType)t] = 1;
        // The widest row has eleven eligible types, so it gets 80 draws, or 240 picks, to show
        // them all.
        Assert.Equal(eligible.Select(t => (PowerUpType)t).ToList(), Draw(s, 80));
    }

    [Fact]
    public void APowerUpAtItsLastLevelIsNeverDrawnAndTwoCandidatesGiveTwoButtons()
    {
        GameStatics.ResetAll();
        var s = Scene();
        s.powerUps.powerUps = s.powerUps.powerUps.Where(p => p.type is PowerUpType.Aura or PowerUpType.Nova or PowerUpType.Fall).ToArray();
        s.powerUps.havePowerUp[PowerUpType.Fall] = 3;
        // The catalogue is cut to three types and Fall is at its last level, which leaves two
        // candidates. The list follows the enum order used by Draw.
        Assert.Equal(new List<PowerUpType> { PowerUpType.Nova, PowerUpType.Aura }, Draw(s));

        s.powerUps.ShowButtons(false);
        Assert.True(s.powerUps.buttons[0].gameObject.ActiveSelf);
        Assert.True(s.powerUps.buttons[1].gameObject.ActiveSelf);
        Assert.False(s.powerUps.buttons[2].gameObject.ActiveSelf);
        Assert.Equal(0f, s.world.Time.TimeScale);

        // With these two at level 3 as well, a draw comes back empty.
        s.powerUps.havePowerUp[PowerUpType.Nova] = 3;
        s.powerUps.havePowerUp[PowerUpType.Aura] = 3;
        Assert.Empty(Draw(s, 1));
    }

    [Fact]
    public void WithNothingLeftToOfferTheChoicesLapseInsteadOfFreezingTheGame()
    {
        GameStatics.ResetAll();
        var s = Scene();
        foreach (var p in s.powerUps.powerUps) s.powerUps.havePowerUp[p.type] = 3;
        // Two choices are pending but every type is at level 3. Both are dropped and time keeps
        // running, since without a button to click nothing could end the pause.
        s.player.stack = 2;
        s.powerUps.ShowButtons(false);
        Assert.Equal(1f, s.world.Time.TimeScale);
        Assert.Equal(0, s.player.stack);
        Assert.All(s.powerUps.buttons, b => Assert.False(b.gameObject.ActiveSelf));

        // The same after a choice made during the pause: the next touch resumes.
        s.powerUps.havePowerUp[PowerUpType.Aura] = 2;
        s.player.stack = 2;
        s.powerUps.ShowButtons(false);
        Assert.Equal(0f, s.world.Time.TimeScale);
        s.powerUps.buttons[0].Click();
        Assert.Equal(0, s.player.stack);
        Assert.True(s.powerUps.needClick);
        s.world.Input.PressPointer(new System.Numerics.Vector2(10, 10));
        s.Step();
        Assert.Equal(1f, s.world.Time.TimeScale);
    }

    [Fact]
    public void ThePortalOfferShowsTheThreeFirstWeaponsOwnedOrNot()
    {
        GameStatics.ResetAll();
        var s = Scene();
        s.powerUps.havePowerUp[PowerUpType.Nova] = 1;
        // Passing true asks for the portal offer, which is a fixed list in a fixed order instead
        // of a random draw.
        s.powerUps.ShowButtons(true);
        var b = s.powerUps.buttons;
        Assert.Equal(new[] { PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Fall }, b.Select(x => x.currentType).ToArray());
        Assert.Equal("NEW Aura", b[0].valueText!.Text);
        // Nova is already owned at level 1, so its button compares levels instead of announcing a
        // new power-up.
        Assert.NotEqual("NEW Nova", b[1].valueText!.Text);
        Assert.Equal("red", b[0].buttonDesign!.Sprite!.Name);
        // The icon's name joins the player's current kind with the type, so the same weapon looks
        // different after a change of kind.
        Assert.Equal("devil-Aura", b[0].imgIcon!.Sprite!.Name);
        Assert.Equal("AURA", b[0].title!.Text);
    }

    [Fact]
    public void ChoosingRaisesTheLevelAndTheLastChoiceWaitsForATouch()
    {
        GameStatics.ResetAll();
        var s = Scene();
        s.BecomeKind(MonsterType.Medusa);
        s.player.stack = 2;
        s.powerUps.ShowButtons(true);
        var b = s.powerUps.buttons;
        Assert.Equal("medusa-Fall", b[2].imgIcon!.Sprite!.Name);

        // This click goes through the Button component and so also proves that it is wired to
        // UpgradeButton; the second choice below calls UpgradeButton directly.
        b[2].GetComponent<Button>()!.Click();
        Assert.Equal(1, s.powerUps.havePowerUp[PowerUpType.Fall]);
        // One choice of two is left, so time stays stopped and a new offer is already on the
        // buttons.
        Assert.Equal(1, s.player.stack);
        Assert.Equal(0f, s.world.Time.TimeScale);
        Assert.Contains(b, x => x.gameObject.ActiveSelf);
        var display = s.gm.powerUpDisplay!;
        Assert.True(display.powerUpsActive[0].have);
        Assert.Equal("medusa-Fall", display.powerUpsActive[0].icon!.Sprite!.Name);
        Assert.True(display.powerUpsActive[0].icon!.gameObject.ActiveSelf);
        Assert.False(display.powerUpsActive[0].iconLock!.ActiveSelf);

        var next = b.First(x => x.gameObject.ActiveSelf);
        next.Click();
        Assert.Equal(0, s.player.stack);
        Assert.All(b, x => Assert.False(x.gameObject.ActiveSelf));
        Assert.True(s.powerUps.needClick);
        // Frames alone do not end the pause after the last choice; only the pointer press below
        // does.
        s.Step(10);
        Assert.Equal(0f, s.world.Time.TimeScale);

        s.world.Input.PressPointer(new System.Numerics.Vector2(100, 100));
        s.Step();
        Assert.Equal(1f, s.world.Time.TimeScale);
        Assert.False(s.powerUps.needClick);
    }

    [Fact]
    public void TakingMaxHealthHealsByTheRiseAndBoostsReachThePlayer()
    {
        GameStatics.ResetAll();
        var s = Scene();
        s.powerUps.powerUps = new[]
        {
            Catalogue.Entry(PowerUpType.MaxHP, ValueType.Percent, 50f, 100f),
            Catalogue.Entry(PowerUpType.DamgeReduce, ValueType.Percent, 20f),
            Catalogue.Entry(PowerUpType.DamageBoost, ValueType.Percent, 50f),
        };
        // The player starts with 10 health and drops to 6. Each percentage applies to the base of
        // 10: 50 percent makes the maximum 15 and 100 percent makes it 20. Health rises by the
        // same 5 each time, to 11 and then to 16.
        s.player.AddHealth(-4);
        s.powerUps.Upgrade(PowerUpType.MaxHP);
        Assert.Equal(15, s.player.maxHealth);
        Assert.Equal(11, s.player.health);
        s.powerUps.Upgrade(PowerUpType.MaxHP);
        Assert.Equal(20, s.player.maxHealth);
        Assert.Equal(16, s.player.health);

        s.powerUps.Upgrade(PowerUpType.DamgeReduce);
        // A reduction of 20 percent is stored as the factor that remains, 0.8.
        Assert.Equal(0.8f, s.player.damageReduce, 4);
        s.powerUps.Upgrade(PowerUpType.DamageBoost);
        Assert.Equal(7, s.player.damage);
        // The boosts are passive: they go to the passive row of the display.
        Assert.Equal(3, s.gm.powerUpDisplay!.powerUpsPassive.Count(x => x.have));
    }

    [Fact]
    public void TheFirstChoiceOnTheFirstLevelTeachesTheChargeAndFadesTheHint()
    {
        GameStatics.ResetAll();
        FadeObject hint = null!;
        // A saved level of 0 makes this the first level. The hint has to be assigned to the game
        // manager before an offer can fade it in.
        var s = Scene(savedLevel: 0, extra: (w, root, sc) =>
        {
            var prompt = w.CreateObject("Prompt", root.transform);
            prompt.AddComponent<CanvasGroup>();
            prompt.AddComponent<TutorialScript>();
            var h = w.CreateObject("Hint", root.transform);
            h.AddComponent<CanvasGroup>();
            hint = h.AddComponent<FadeObject>();
            sc.gm.upgradeFade = hint;
        });
        // With a single choice pending, the one click below is also the last.
        s.player.stack = 1;
        s.powerUps.ShowButtons(true);
        Assert.True(hint.fade && hint.fadeIn);
        s.Step(30);
        Assert.Equal(1f, hint.f);
        s.powerUps.buttons[0].Click();
        // The choice starts the Hold lesson and turns the hint's fade round, so the prompt comes
        // in while the hint goes out.
        Assert.Equal(TutorialScript.Tutorial.Hold, TutorialScript.scr!.currentTutorial);
        Assert.True(hint.fade);
        Assert.False(hint.fadeIn);
        // Both fades run on real time during the pause.
        s.Step(30);
        Assert.Equal(0f, hint.f);
        Assert.Equal(1f, TutorialScript.scr.Alpha);
    }

    [Fact]
    public void TheCooldownFillGoesOnlyToTheWeaponsActiveSlot()
    {
        GameStatics.ResetAll();
        var s = Scene();
        var d = s.gm.powerUpDisplay!;
        // Nova takes active slot 0 and Lightning slot 1, while Range goes to the passive row
        // because its last argument is true.
        d.CheckPowerups(PowerUpType.Nova, null, false);
        d.CheckPowerups(PowerUpType.Lightning, null, false);
        d.CheckPowerups(PowerUpType.Range, null, true);
        d.CheckCooldown(PowerUpType.Lightning, 0.25f);
        // Only Lightning's fill drops to 0.25; the other slots keep their full 1.
        Assert.Equal(1f, d.powerUpsActive[0].coolDown!.FillAmount);
        Assert.Equal(0.25f, d.powerUpsActive[1].coolDown!.FillAmount);
        Assert.Equal(1f, d.powerUpsPassive[0].coolDown!.FillAmount);
        // A full row takes nothing more.
        d.CheckPowerups(PowerUpType.Aura, null, false);
        // Aura has taken the third and last active slot, so Fall is ignored and no earlier weapon
        // is pushed out.
        d.CheckPowerups(PowerUpType.Fall, null, false);
        Assert.Equal(new[] { PowerUpType.Nova, PowerUpType.Lightning, PowerUpType.Aura }, d.powerUpsActive.Select(x => x.powerType).ToArray());
    }
}
