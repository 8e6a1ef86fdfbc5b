/*
 * Checks the dash from charging through release to its end, with the damage and tutorial rules
 * tied to it. Hold and Release drive the input, and Hold advances a given number of frames of 1/60
 * s. Charging needs a monster kind, a running level and running time, so most tests begin with
 * Ready, which steps the first frame and then chooses a kind. The player holds the charge and its
 * tier, while move.isDash tells whether a dash is under way.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class DashTests
{
    /// <summary>
    /// The first frame comes before the kind is chosen, and without a kind no hold would charge.
    /// The default saved level of 1 is past the first level, the only one that shows the release
    /// prompt.
    /// </summary>
    private static PlayScene Ready(int savedLevel = 1)
    {
        var s = PlayScene.Build(savedLevel);
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        return s;
    }

    /// <summary>Frames from the release until the dash has ended.</summary>
    private static int DashFrames(PlayScene s)
    {
        // The limit of 200 frames keeps a dash that never ends from hanging the run; the longest
        // one expected is 45. Without a dash the result is 0.
        var n = 0;
        while (s.move.isDash && n < 200)
        {
            s.Step();
            n++;
        }
        return n;
    }

    /// <summary>
    /// The tiers lie at thirds of the 1.5 s charge, so at 30, 60 and 90 frames, and give dashes of
    /// 0.3, 0.45 and 0.75 s. Each threshold is tested on the frame before and on the frame itself,
    /// and holding on to 150 adds nothing.
    /// </summary>
    [Theory]
    // frames held (1/60 s each) with a 1.5 s full charge → dash frames (0 = nothing released), tier reached
    [InlineData(29, 0, 0)]
    [InlineData(30, 18, 1)]
    [InlineData(59, 18, 1)]
    [InlineData(60, 27, 2)]
    [InlineData(89, 27, 2)]
    [InlineData(90, 45, 3)]
    [InlineData(150, 45, 3)]
    public void TheLongerTheHoldTheLongerTheDash(int held, int dashFrames, int tier)
    {
        GameStatics.ResetAll();
        var s = Ready();
        s.Hold(held);
        Assert.Equal(tier, s.player.dashLevel);
        Assert.Equal(held >= 30, s.player.CanRelease);
        Assert.Equal(held >= 30, s.player.direction!.ActiveSelf);

        s.Release();

        Assert.Equal(dashFrames > 0, s.move.isDash);
        Assert.Equal(dashFrames > 0 ? 1 : 0, s.player.dashes);
        // A hold too short to release keeps its charge and drains it slowly, so the checks below
        // for an emptied charge would not hold.
        if (dashFrames == 0) return;
        Assert.Equal(0, s.player.dashLevel);
        Assert.Equal(0f, s.player.DashTimeHave);
        // The ring is hidden for the length of the dash and comes back when it ends.
        Assert.False(s.ring.enabled);
        Assert.Equal(dashFrames, DashFrames(s));
        Assert.True(s.ring.enabled);
    }

    [Fact]
    public void EachMarkBouncesOncePerCharge()
    {
        GameStatics.ResetAll();
        var s = Ready();
        var bounces = new int[3];
        // 120 frames run past the full charge at 90, so a mark that fired again at the top would
        // show up as a count of 2.
        for (var f = 0; f < 120; f++)
        {
            var before = s.player.dashLevel;
            s.Hold(1);
            // Counts each change under the new tier. A tier that was skipped leaves a 0, and a
            // fall back to tier 0 during the hold would index -1 and throw.
            if (s.player.dashLevel != before) bounces[s.player.dashLevel - 1]++;
        }
        Assert.Equal(new[] { 1, 1, 1 }, bounces);
    }

    [Fact]
    public void AnUnreleasableChargeDrainsAtTheRateItFilled()
    {
        GameStatics.ResetAll();
        var s = Ready();
        // One frame short of the first tier. The charge is still above zero 27 frames after the
        // release and gone after 28, so it neither vanishes at once nor lingers.
        s.Hold(29);
        s.Release();
        Assert.False(s.move.isDash);
        Assert.True(s.player.DashTimeHave > 0f);
        s.Step(27);
        Assert.True(s.player.DashTimeHave > 0f);
        s.Step(1);
        Assert.Equal(0f, s.player.DashTimeHave, 4);
    }

    [Fact]
    public void NoChargeBeforeAPortalWasChosenNorWhileTheLevelIsNotRunning()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        s.Hold(120);
        Assert.Equal(0f, s.player.DashTimeHave);

        s.BecomeKind(MonsterType.Medusa);
        // The kind is chosen now, so only the stopped level can be what prevents the charge.
        SA.IsGame = false;
        s.Hold(120);
        Assert.Equal(0f, s.player.DashTimeHave);
    }

    [Fact]
    public void AHoldBegunDuringThePauseChargesFromTheFirstRunningFrame()
    {
        GameStatics.ResetAll();
        var s = Ready();
        s.world.Time.TimeScale = 0f;
        s.Hold(30);
        Assert.Equal(0f, s.player.DashTimeHave);
        s.world.Time.TimeScale = 1f;
        // The first tier needs 30 running frames, so the paused ones must neither count nor cost
        // the hold its start.
        s.Hold(30);
        Assert.True(s.player.CanRelease);
    }

    /// <summary>
    /// The first key is 6 plus 0.1 per level: 6 + 10 × 0.1 = 7 and 6 + 30 × 0.1 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(10, 7f)]
    [InlineData(30, 9f)]
    public void TheDashStartsFasterAtHigherLevels(int level, float firstKey)
    {
        GameStatics.ResetAll();
        var s = Ready();
        s.player.level = level;
        s.Hold(30);
        s.Release();
        Assert.Equal(0f, s.player.dashSpeed[0].Time);
        Assert.Equal(firstKey, s.player.dashSpeed[0].Value, 4);
        Assert.Equal(3, s.player.dashSpeed.Length);
    }

    [Fact]
    public void ADashPushesAlongTheModelsFacingEvenWithTheStickReleased()
    {
        GameStatics.ResetAll();
        var s = Ready();
        // Turns only the model, towards +X, so that movement along X proves the dash follows its
        // facing.
        s.move.rotate!.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        s.Hold(90);
        // Read after the hold, so that only the distance covered from the release on is measured.
        var start = s.player.transform.Position;
        s.Release();
        DashFrames(s);
        var moved = s.player.transform.Position - start;
        Assert.True(moved.X > 3f, $"moved {moved}");
        Assert.Equal(0f, moved.Z, 3);
    }

    private static EnemyScript Enemy(PlayScene s, int damage)
    {
        var go = s.world.CreateObject("Enemy");
        go.Tag = "Enemy";
        go.transform.Position = s.player.transform.Position + new Vector3(0, 0, 1);
        var col = go.AddComponent<SphereCollider>();
        var e = go.AddComponent<EnemyScript>();
        e.col = col;
        e.health = 50;
        e.damage = damage;
        e.exp = 3;
        e.rb = go.AddComponent<Rigidbody>();
        // Each enemy gets a record of its own, so the later ActiveEnemy call can only bring out
        // this one.
        var record = new EnemyManager.EnemyTypeClass { n = "Easy", max = 1 };
        e.Init(record);
        // Puts the enemy away and brings it out again through its record, after its health, damage
        // and experience have been set.
        record.DeactiveEnemy(e);
        record.ActiveEnemy();
        return e;
    }

    [Fact]
    public void AnEnemyMetDuringADashDiesAndOneMetOutsideADashHurts()
    {
        GameStatics.ResetAll();
        var s = Ready();
        var biter = Enemy(s, 3);
        // No dash is running, so the bite of 3 takes the player from 10 to 7 and the enemy lives.
        s.player.Contact(biter.col!);
        Assert.Equal(7, s.player.health);
        Assert.True(biter.alive);

        s.Hold(30);
        s.Release();
        // Created after the release, so that it meets the player in the middle of the dash.
        var victim = Enemy(s, 3);
        s.player.Contact(victim.col!);
        Assert.False(victim.alive);
        Assert.True(victim.dashed);
        // The full 3 are still there because the first level-up takes 5.
        Assert.Equal(3, s.player.exp);
        // While dashing the player cannot be hurt, by a touch or by a landed attack.
        s.player.Contact(biter.col!);
        s.player.AddHealth(-5);
        Assert.Equal(7, s.player.health);

        // After the dash the flung body lands on the player: the dead do not bite.
        while (s.move.isDash) s.Step();
        s.player.Contact(victim.col!);
        Assert.Equal(7, s.player.health);
    }

    [Fact]
    public void TheReleasePromptIsShownOnceOnTheFirstLevelAndEndsAtTheFirstRelease()
    {
        GameStatics.ResetAll();
        // Saved level 0 is the first level, where the prompt moves from Drag to Release as soon as
        // the hold can be released, and to None at the release.
        var s = PlayScene.Build(savedLevel: 0, extra: (w, root, sc) =>
        {
            var prompt = w.CreateObject("Prompt", root.transform);
            prompt.AddComponent<CanvasGroup>();
            prompt.AddComponent<TutorialScript>().txt = w.CreateObject("Text", prompt.transform).AddComponent<Label>();
        });
        s.Step();
        Assert.Equal(TutorialScript.Tutorial.Drag, TutorialScript.scr!.currentTutorial);
        s.BecomeKind(MonsterType.Satan);
        s.Hold(30);
        Assert.Equal(TutorialScript.Tutorial.Release, TutorialScript.scr.currentTutorial);
        Assert.Equal("RELEASE TO DASH", TutorialScript.scr.txt!.Text);
        s.Release();
        Assert.Equal(TutorialScript.Tutorial.None, TutorialScript.scr.currentTutorial);
        // A dash from the first tier lasts 18 frames, so 30 are enough for it to end before the
        // second hold begins.
        s.Step(30);
        s.Hold(30);
        s.Release();
        Assert.Equal(TutorialScript.Tutorial.None, TutorialScript.scr.currentTutorial);
    }

    [Fact]
    public void LaterLevelsShowNoDashPrompt()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(savedLevel: 3, extra: (w, root, sc) =>
        {
            var prompt = w.CreateObject("Prompt", root.transform);
            prompt.AddComponent<CanvasGroup>();
            prompt.AddComponent<TutorialScript>();
        });
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        s.Hold(30);
        // The hold reaches the releasable tier, yet the prompt stays at Drag, because the step to
        // Release belongs to the first level alone.
        Assert.Equal(TutorialScript.Tutorial.Drag, TutorialScript.scr!.currentTutorial);
    }
}
