/*
 * Checks what the player does on touching scenery, portals' kinds aside from their gates, and
 * hearts. Touch takes a solid object and Contact a trigger's collider, and the tests call both
 * directly, so no physics overlap is needed. Each test resets the game's static state, builds a
 * PlayScene and steps one frame, because the plain form gets its stage only in that frame.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class ContactTests
{
    /// <summary>
    /// A bare prop with nothing but its level requirement; its once flag tells afterwards whether
    /// it was broken.
    /// </summary>
    private static VoronoiScript Prop(PlayScene s, int needLevel)
    {
        var go = s.world.CreateObject("Fence");
        var prop = go.AddComponent<VoronoiScript>();
        prop.needLevel = needLevel;
        return prop;
    }

    /// <summary>
    /// The player's power is level + 1, compared with the requirement: level 1 gives 2, too little
    /// for 3, while level 2 gives 3 and breaks it. The plain form breaks nothing, even at level 9
    /// against a requirement of 1.
    /// </summary>
    [Theory]
    // kind, player level, requirement → broken
    [InlineData(MonsterType.None, 9, 1, false)]
    [InlineData(MonsterType.Satan, 1, 3, false)]
    [InlineData(MonsterType.Satan, 2, 3, true)]
    [InlineData(MonsterType.Medusa, 0, 0, true)]
    [InlineData(MonsterType.Medusa, 0, 1, true)]
    public void SceneryBreaksWhenAMonsterStrongEnoughWalksIntoIt(MonsterType kind, int level, int need, bool broken)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        if (kind != MonsterType.None) s.BecomeKind(kind);
        // Set directly, without experience, so that the row alone decides the power.
        s.player.level = level;
        var prop = Prop(s, need);
        s.player.Touch(prop.gameObject);
        Assert.Equal(broken, prop.once);
    }

    [Fact]
    public void TouchingSomethingThatIsNoPropDoesNothing()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        // The wall carries no VoronoiScript, so the touch must pass without an exception and leave
        // the player alive.
        s.player.Touch(s.world.CreateObject("Wall"));
        Assert.True(s.player.IsAlive);
    }

    /// <summary>The plain form's first stage is shown, but it is no evolution: nothing is announced over the menu.</summary>
    [Fact]
    public void TheFirstFrameGivesThePlainFormItsStageWithoutAnAnnouncementAndAPortalsKindIsAnnounced()
    {
        GameStatics.ResetAll();
        Label text = null!;
        // The feedback label has to exist before the first frame, since the test asks whether that
        // frame writes to it.
        var s = PlayScene.Build(extra: (w, root, sc) =>
        {
            var fb = w.CreateObject("Feedback", root.transform).AddComponent<FeedbackScript>();
            text = fb.gameObject.AddComponent<Label>();
            fb.feedbackText = text;
        });
        s.Step();
        var plain = s.Kind(MonsterType.None);
        Assert.Same(plain.stages[0], plain.currentStage);
        Assert.True(plain.stages[0].active[0].ActiveSelf);
        Assert.Same(plain.stages[0].topPoint, s.healthBar.target);
        Assert.Equal("", text.Text);
        Assert.False(FeedbackScript.instance!.IsPlaying());

        // The same call a chosen portal leads to; this change of form does count as an evolution,
        // so the text appears and plays.
        s.BecomeKind(MonsterType.Satan);
        Assert.Equal("NEW EVOLUTION!", text.Text);
        Assert.True(FeedbackScript.instance.IsPlaying());
    }

    [Fact]
    public void AHeartHealsByWhatItGivesAndGoesAway()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        // The player starts with 10: losing 6 leaves 4, and the heart's 4 brings it to 8.
        s.player.AddHealth(-6);
        var go = s.world.CreateObject("Heart");
        go.Tag = "Heart";
        var col = go.AddComponent<SphereCollider>();
        // No marker is assigned to this heart, so collecting one must also work without it.
        var heart = go.AddComponent<HeartScript>();
        heart.health = 4;
        heart.col = col;
        heart.mesh = s.world.CreateObject("Mesh", go.transform);
        heart.Active();
        s.player.Contact(col);
        Assert.Equal(8, s.player.health);
        Assert.False(heart.active);
        Assert.False(heart.mesh.ActiveSelf);
        Assert.False(col.enabled);
    }
}
