/*
 * Runs the HUD components in small worlds, without the full play scene, and checks what they show
 * after a set number of frames. Each test clears the game's statics first, builds the objects by
 * hand, then advances time with Frames.Run at 60 frames to the second. The frame counts in the
 * assertions therefore stand for times: 30 frames are half a second. The components keep static
 * state, such as FeedbackScript.instance, so the class belongs to the collection whose tests run
 * one after another.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class HudTests
{
    [Fact]
    public void HitsLessThanASecondApartAddUpIntoOneNumber()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var go = w.CreateObject("Number");
        go.AddComponent<Label>();
        var popup = go.AddComponent<AnimationPopup>();
        var anim = go.AddComponent<Animator>();
        var number = go.AddComponent<DamageText>();
        number.Init();
        go.SetActive(false);

        // The number's object was switched off above, so the hit itself has to switch it on.
        number.AddValue(-4);
        Assert.True(go.ActiveSelf);
        Assert.Equal("-4", number.Text);
        Frames.Run(w, 30);
        number.AddValue(-4);
        Frames.Run(w, 30);
        number.AddValue(-4);
        Assert.Equal("-12", number.Text);
        // Each hit restarts the one-second window: the third comes 60 frames after the first and
        // still adds up to -12. The sum then holds for 59 more frames and is cleared on the 60th,
        // when the popup starts to play in reverse.
        Frames.Run(w, 59);
        Assert.Equal(-12, number.Value);
        Frames.Run(w, 1);
        Assert.Equal(0, number.Value);
        Assert.True(popup.reverse);

        Frames.Run(w, 12);
        // A hit during the closing animation starts a new sum at -4 instead of continuing from
        // -12, and turns the popup forward again.
        number.AddValue(-4);
        Assert.Equal("-4", number.Text);
        Assert.False(popup.reverse);
    }

    [Fact]
    public void ANumberGrowingThroughValuesNeverShownBeforeAllocatesNothing()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var go = w.CreateObject("Number");
        go.AddComponent<Label>();
        go.AddComponent<AnimationPopup>();
        go.AddComponent<Animator>();
        var number = go.AddComponent<DamageText>();
        number.Init();
        number.AddValue(-1);
        Frames.Run(w, 1);

        // Every round adds values the number has not shown yet.
        var added = 0;
        // The counter grows inside the measured action, so the expected text holds however often
        // the action is run. One round gives -1 - 13 * 40 = -521.
        var allocated = Allocations.Steady(() =>
        {
            for (var i = 0; i < 40; i++) number.AddValue(-13);
            added += 40;
        });

        Assert.Equal((-1 - 13 * added).ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnAnnouncementRestartsThePopAndKeepsItsColourWhenTheTypeHasNone()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var go = w.CreateObject("Feedback");
        var label = w.CreateObject("Text", go.transform).AddComponent<Label>();
        var fb = go.AddComponent<FeedbackScript>();
        fb.feedbackText = label;
        fb.scaleObj = label.transform;
        fb.popupCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        fb.colors = new[]
        {
            new FeedbackScript.ColorSet { colorType = ColorType.White, color = Color.White },
            new FeedbackScript.ColorSet { colorType = ColorType.Red, color = Color.Red },
        };
        Frames.Run(w, 1);
        Assert.Same(fb, FeedbackScript.instance);

        fb.StartFeedback("NEW EVOLUTION!", ColorType.Red);
        Frames.Run(w, 30);
        Assert.Equal(1f, label.transform.LocalScale.X, 2);
        // Green has no entry in the colour sets, so the label keeps the red of the previous
        // announcement while the text changes.
        fb.StartFeedback("AGAIN", ColorType.Green);
        Assert.Equal("AGAIN", label.Text);
        Assert.Equal(Color.Red, label.Color);
        Frames.Run(w, 15);
        Assert.InRange(label.transform.LocalScale.X, 0.2f, 0.9f);

        // The pop runs on real time: a pause does not hold it.
        w.Time.TimeScale = 0f;
        // These frames bring the pop to 65 since its restart, about 1.08 s, which is past the
        // curve's last key at 1 s.
        Frames.Run(w, 50);
        Assert.False(fb.IsPlaying());
        Assert.Equal(0f, label.transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheLevelBarStartsEmptyAtPowerOne()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var bar = w.CreateObject("Bar").AddComponent<LevelBarScript>();
        bar.fill = bar.gameObject.AddComponent<Image>();
        bar.textMesh = bar.gameObject.AddComponent<Label>();
        Frames.Run(w, 1);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("POWER 1", bar.Text);
    }

    [Fact]
    public void TheHealthBarSitsOnItsTargetAndOnlyTiltsTowardsTheCamera()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var cam = w.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.transform.Position = new Vector3(10f, 20f, -10f);
        var top = w.CreateObject("Top");
        top.transform.Position = new Vector3(2f, 3f, 5f);
        var bar = w.CreateObject("Bar").AddComponent<HealthBar>();
        bar.target = top.transform;
        Frames.Run(w, 1);
        Assert.Equal(top.transform.Position, bar.transform.Position);
        // The camera stands 8 units to the side, yet the forward vector has no X part, so the bar
        // does not turn sideways. It points away from the camera, which is above and behind:
        // forwards and down.
        var f = bar.transform.Forward;
        Assert.Equal(0f, f.X, 4);
        Assert.True(f.Z > 0f && f.Y < 0f);
    }
}
