/*
 * Checks the gates and what follows from them: stages, winning, evolution, portals and the forward
 * guide. A gate opens when the player's level + 1 reaches its requirement, and passing it raises
 * the static LevelManager.currentStage or, at the last gate, wins the level. The current stage
 * then decides which form a kind shows, whether it was chosen earlier or only now. Tests call Pass
 * and Contact directly and step frames only where the game waits, as with the second before an
 * evolution.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class GateTests
{
    private static Collider PlayerCollider(PlayScene s) =>
        s.player.GetComponent<Collider>()!;

    /// <summary>
    /// The sign shows level + 1, so POWER 5 means level 4.
    /// </summary>
    [Fact]
    public void TheSignShowsTheRequirementAndTheGateOpensAtTheShownLevel()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(gateNeed: new[] { 5, 8, 10 });
        var opened = 0;
        s.gates[0].onUnlock += () => opened++;
        s.Step();
        Assert.Equal("POWER 5", s.gates[0].txt!.Text);

        // 5 + 15 + 25 = 45 experience makes exactly three levels, one short of the gate.
        s.player.GetEXP(5 * 3 * 3);
        Assert.Equal(3, s.player.level);
        Assert.Equal(0, opened);
        Assert.False(s.forward.gameObject.ActiveSelf);

        // The argument is read before the call, so this gives just what the next level needs and
        // climbs a single one.
        s.player.GetEXP(s.player.needEXP);
        Assert.Equal(4, s.player.level);
        Assert.Equal(1, opened);
        Assert.True(s.forward.gameObject.ActiveSelf);
        // Every later level-up in the same stage raises it again; other stages' gates are not asked.
        s.player.GetEXP(s.player.needEXP);
        Assert.Equal(2, opened);
        Assert.False(s.gates[1].IsOpen);
    }

    [Fact]
    public void PassingEachGateAdvancesTheStageAndTheLastOneWins()
    {
        GameStatics.ResetAll();
        // A requirement of 1 is met at level 0, so these gates are open from the start and only
        // the passing is tested.
        var s = PlayScene.Build(gateNeed: new[] { 1, 1, 1 });
        s.Step();
        var entered = 0;
        foreach (var g in s.gates) g.onEnter += () => entered++;
        var other = s.world.CreateObject("Crate").AddComponent<BoxCollider>();

        // The gate is open, so it is the foreign collider alone that keeps the stage at 0.
        s.gates[0].Pass(other);
        Assert.Equal(0, LevelManager.currentStage);

        s.gates[0].Pass(PlayerCollider(s));
        Assert.Equal(1, LevelManager.currentStage);
        s.gates[1].Pass(PlayerCollider(s));
        Assert.Equal(2, LevelManager.currentStage);
        Assert.True(SA.IsGame);
        // The saved level survives a reset or not without mattering here, since the win is
        // measured against this reading.
        var levelBefore = SA.SaveData.level;

        s.gates[2].Pass(PlayerCollider(s));
        Assert.False(SA.IsGame);
        Assert.Equal(levelBefore + 1, SA.SaveData.level);
        Assert.Equal(3, entered);
        // Staying inside the last gate does not win twice.
        s.gates[2].Pass(PlayerCollider(s));
        Assert.Equal(levelBefore + 1, SA.SaveData.level);
    }

    [Fact]
    public void AClosedGateIgnoresThePlayer()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(gateNeed: new[] { 3, 6, 9 });
        s.Step();
        // Level 1 is power 2, below the 3 required; level 2 below is just enough.
        s.player.level = 1;
        s.gates[0].Pass(PlayerCollider(s));
        Assert.Equal(0, LevelManager.currentStage);
        s.player.level = 2;
        s.gates[0].Pass(PlayerCollider(s));
        Assert.Equal(1, LevelManager.currentStage);
    }

    [Fact]
    public void OneSecondAfterAGateTheMonsterEvolvesByStageIndexAndTheCameraPullsBack()
    {
        GameStatics.ResetAll();
        FollowCamera cam = null!;
        // With four gates the third is not the last, so passing it does not win and end the level.
        var s = PlayScene.Build(gateNeed: new[] { 1, 1, 1, 1 }, gateZ: new[] { 100f, 200f, 300f, 400f }, extra: (w, root, sc) =>
        {
            cam = w.CreateObject("Cam", root.transform).AddComponent<FollowCamera>();
            cam.CameraDistance = 14f;
            sc.gm.virtualCamera = cam;
        });
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        var satan = s.Kind(MonsterType.Satan);
        Assert.Same(satan.stages[0], satan.currentStage);
        Assert.True(satan.stages[0].active[0].ActiveSelf);

        // The factor on the starting distance of 14 grows by 0.5 with each gate, while the added
        // part stops at 2: 22, 30 and 37.
        var expectedDistance = new[] { 14f * 1.5f + 1, 14f * 2f + 2, 14f * 2.5f + 2 };
        for (var gate = 0; gate < 3; gate++)
        {
            s.gates[gate].Pass(PlayerCollider(s));
            // 55 frames lie just before the one-second mark and the further 10 just after it, so
            // the old stage must still hold here and the new one at 65.
            s.Step(55);
            Assert.Same(satan.stages[Math.Min(gate, 2)], satan.currentStage);
            s.Step(10);
            // The kind has three stages, so the index stops at 2: the third gate changes no form
            // but still moves the camera.
            var stage = satan.stages[Math.Min(gate + 1, 2)];
            Assert.Same(stage, satan.currentStage);
            for (var i = 0; i < 3; i++) Assert.Equal(satan.stages[i] == stage, satan.stages[i].active[0].ActiveSelf);
            Assert.Same(stage.topPoint, s.healthBar.target);
            Assert.Equal(expectedDistance[gate], cam.CameraDistance, 3);
        }
    }

    [Fact]
    public void AKindChosenInALaterStageStartsThereAndOtherKindsObjectsAreHidden()
    {
        GameStatics.ResetAll();
        ActiveManager none = null!, satanOnly = null!, medusaOnly = null!;
        var s = PlayScene.Build(extra: (w, root, sc) =>
        {
            // This one gets no type, and the default makes it belong to the plain form: shown at
            // first, hidden once a kind is chosen.
            none = w.CreateObject("Plain horns", sc.player.transform).AddComponent<ActiveManager>();
            satanOnly = w.CreateObject("Satan tail", sc.player.transform).AddComponent<ActiveManager>();
            satanOnly.type = MonsterType.Satan;
            medusaOnly = w.CreateObject("Medusa hair", sc.player.transform).AddComponent<ActiveManager>();
            medusaOnly.type = MonsterType.Medusa;
        });
        s.Step();
        Assert.True(none.gameObject.ActiveSelf);
        Assert.False(satanOnly.gameObject.ActiveSelf);
        Assert.True(s.Kind(MonsterType.None).stages[0].active[0].ActiveSelf);

        // Set before the kind is chosen, so Medusa must start in her third stage without passing
        // through the first two.
        LevelManager.currentStage = 2;
        s.BecomeKind(MonsterType.Medusa);
        var medusa = s.Kind(MonsterType.Medusa);
        Assert.Same(medusa.stages[2], medusa.currentStage);
        Assert.Equal(MonsterType.Medusa, s.player.CurrentKind);
        Assert.False(s.Kind(MonsterType.None).stages[0].active[0].ActiveSelf);
        foreach (var st in s.Kind(MonsterType.Satan).stages) Assert.False(st.active[0].ActiveSelf);
        Assert.True(medusa.stages[2].active[0].ActiveSelf);
        Assert.False(medusa.stages[0].active[0].ActiveSelf);
        Assert.False(none.gameObject.ActiveSelf);
        Assert.False(satanOnly.gameObject.ActiveSelf);
        Assert.True(medusaOnly.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Works on bare objects without a scene. Level 1 is power 2, which suits both b and c, and the
    /// later one wins; at level 0 only a would qualify, but the stage already reached is kept.
    /// </summary>
    [Fact]
    public void TheLaterOfTwoStagesWithEqualRequirementsWinsAndAKindNeverFallsBack()
    {
        var a = new PlayerScript.Monster.Stage { needLevel = 1 };
        var b = new PlayerScript.Monster.Stage { needLevel = 2 };
        var c = new PlayerScript.Monster.Stage { needLevel = 2 };
        var m = new PlayerScript.Monster { stages = new[] { a, b, c } };
        m.CheckStage(0);
        Assert.Same(a, m.currentStage);
        m.CheckStage(1);
        Assert.Same(c, m.currentStage);
        m.CheckStage(0);
        Assert.Same(c, m.currentStage);
    }

    [Fact]
    public void EnteringAPortalLeavesNoPortalAndOffersTheFirstWeapon()
    {
        GameStatics.ResetAll();
        PortalScript satan = null!, medusa = null!;
        GameObject hint = null!;
        var s = PlayScene.Build(extra: (w, root, sc) =>
        {
            satan = Portal(w, root, MonsterType.Satan);
            medusa = Portal(w, root, MonsterType.Medusa);
            // Each portal must know the other, so both have to exist before they are linked.
            satan.otherPortals = new[] { medusa };
            medusa.otherPortals = new[] { satan };
            hint = w.CreateObject("Pick a portal", root.transform);
            sc.gm.tutPick = hint;
        });
        s.Step();

        s.player.Contact(medusa.col!);

        Assert.Equal(MonsterType.Medusa, s.player.CurrentKind);
        Assert.False(satan.gameObject.ActiveSelf);
        Assert.False(medusa.gameObject.ActiveSelf);
        Assert.False(satan.blockBox!.enabled);
        Assert.False(medusa.col!.enabled);
        // Entering queues one choice and stops time for it, which is how the first weapon is
        // offered.
        Assert.Equal(1, s.player.stack);
        Assert.Equal(0f, s.world.Time.TimeScale);
        Assert.False(hint.ActiveSelf);
    }

    private static PortalScript Portal(World w, GameObject root, MonsterType kind)
    {
        var go = w.CreateObject("Portal " + kind, root.transform);
        go.Tag = "Portal";
        // Away from the player, so that only the contact the test makes reaches the portal.
        go.transform.Position = new System.Numerics.Vector3(0, 0, -40);
        var p = go.AddComponent<PortalScript>();
        p.monsterType = kind;
        p.col = go.AddComponent<SphereCollider>();
        p.col.IsTrigger = true;
        // The barrier is an object of its own under the root, so hiding the portal does not hide
        // it; its collider has to be disabled separately.
        p.blockBox = w.CreateObject("Barrier", root.transform).AddComponent<BoxCollider>();
        p.blockBox.transform.Position = go.transform.Position;
        return p;
    }

    /// <summary>
    /// With the gate closed, 10 forward in 20 s brings the guide up and 80 takes it away. With the
    /// gate open, 80 does not hide a guide that is already shown.
    /// </summary>
    [Theory]
    // forward progress in 20 s, gate open → guide shown afterwards (starting hidden / shown)
    [InlineData(10f, false, false, true)]
    [InlineData(10f, false, true, true)]
    [InlineData(80f, false, true, false)]
    [InlineData(80f, true, true, true)]
    public void TheForwardGuideAppearsAfterTwentySecondsOfLittleProgress(float progress, bool gateOpen, bool shownBefore, bool shownAfter)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(gateNeed: new[] { 3, 6, 9 });
        s.Step();
        // Level 2 is power 3, just enough for the first gate.
        if (gateOpen) s.player.level = 2;
        s.forward.gameObject.SetActive(shownBefore);
        var start = s.player.transform.Position;
        // Twenty seconds of play, moved evenly.
        for (var f = 0; f < 1199; f++)
        {
            // Set from the start position in each frame, so movement made by the scene itself
            // cannot add up and change the progress.
            s.player.transform.Position = start + new Vector3(0, 0, progress * (f + 1) / 1200f);
            s.Step();
        }
        Assert.Equal(shownBefore, s.forward.gameObject.ActiveSelf);
        // The 1200th frame completes the 20 s. Until then the guide must be unchanged, and only
        // this step may switch it.
        s.Step();
        Assert.Equal(shownAfter, s.forward.gameObject.ActiveSelf);
    }
}
