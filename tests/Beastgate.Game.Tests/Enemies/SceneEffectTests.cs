/*
 * Checks small scene effects one by one: variant picking, fades, the forward guide, a fixed
 * orientation, random keys, the evolution burst, the tutorial prompt and the dash trail's colour.
 * Components that stand alone get a bare world run by Frames, while the guide and the trail, which
 * depend on the player, get a PlayScene. Where an effect runs over time, a test sets a value, runs
 * frames and then reads the result; at 60 frames a second, frame counts stand for exact times.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class SceneEffectTests
{
    [Fact]
    public void AVariantPickerShowsExactlyOneVariantEachTimeItIsShown()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var root = w.CreateObject("Variants");
        var picker = root.AddComponent<RandomActive>();
        Assert.Empty(picker.objects);
        picker.ActiveRandom();
        picker.objects = new[] { w.CreateObject("A", root.transform), w.CreateObject("B", root.transform), w.CreateObject("C", root.transform) };
        var shown = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            // Switching the object off and on triggers the pick. With three equally likely
            // variants, the chance that 40 picks miss one is about 3 in ten million.
            root.SetActive(false);
            root.SetActive(true);
            Assert.Single(picker.objects, o => o.ActiveSelf);
            shown.Add(picker.objects.First(o => o.ActiveSelf).Name);
        }
        Assert.Equal(3, shown.Count);

        picker.objects = new[] { picker.objects[1] };
        picker.ActiveRandom();
        Assert.True(picker.objects[0].ActiveSelf);
    }

    [Fact]
    public void AGroupFadeTakesHalfASecondOfRealTimeAlsoDuringThePause()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var go = w.CreateObject("Hint");
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<FadeObject>();
        Frames.Run(w, 1);
        // Fading out from the start sets the opacity to 0 at once and stops.
        fade.StartFade(false);
        Frames.Run(w, 1);
        Assert.Equal(0f, group.Alpha);
        Assert.False(fade.fade);

        // A time scale of 0 stops game time, so the fade can only advance on real time: 15 frames
        // are 0.25 s, half of the 0.5 s fade.
        w.Time.TimeScale = 0f;
        fade.StartFade(true);
        Frames.Run(w, 15);
        Assert.Equal(0.5f, group.Alpha, 3);
        Frames.Run(w, 15);
        Assert.Equal(1f, group.Alpha);
        Assert.False(fade.fade);
    }

    [Fact]
    public void TheForwardGuideRunsAheadOnTheCentreLineAndGoesOutNearTheGate()
    {
        GameStatics.ResetAll();
        ForwardScript guide = null!;
        var s = PlayScene.Build(gateZ: new[] { 100f, 300f, 500f }, extra: (w, root, sc) =>
        {
            sc.forward.gameObject.SetActive(true);
            guide = sc.forward.gameObject.AddComponent<ForwardScript>();
            guide.tr = sc.forward;
        });
        s.move.enabled = false;
        s.player.transform.Position = new Vector3(7f, 0f, 40f);
        s.Step();
        // The guide keeps 15 units ahead of the player and takes x = 0 whatever the player's x is.
        // Here it is 45 short of the gate at 100 and stays lit.
        Assert.Equal(new Vector3(0f, 0f, 55f), s.forward.Position);
        Assert.True(s.forward.gameObject.ActiveSelf);

        s.player.transform.Position = new Vector3(-3f, 0f, 80f);
        s.Step();
        // 80 + 15 = 95 leaves 5 units to the gate, which is close enough to hide the guide. Its
        // position is still worked out.
        Assert.Equal(95f, guide.v.Z);
        Assert.False(s.forward.gameObject.ActiveSelf);
    }

    [Fact]
    public void AFixedOrientationHoldsWhateverTheParentDoes()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var parent = w.CreateObject("Parent");
        var child = w.CreateObject("Child", parent.transform);
        child.AddComponent<RotateTo>().rot = new Vector3(0f, 90f, 0f);
        // To face 90 in the world, the child needs a local yaw of 90 - 37 = 53 here and 90 + 120 =
        // 210 after the second turn, so it must be set again after the parent moves.
        parent.transform.Rotation = Transform.YawRotation(37f);
        Frames.Run(w, 1);
        Assert.Equal(90f, child.transform.Yaw, 2);
        parent.transform.Rotation = Transform.YawRotation(-120f);
        Frames.Run(w, 1);
        Assert.Equal(90f, child.transform.Yaw, 2);
    }

    [Fact]
    public void RandomKeysAreSixteenLettersOrDigits()
    {
        var keys = Enumerable.Range(0, 20).Select(_ => RandomGenerator.GenerateRandomKey()).ToList();
        Assert.All(keys, k => Assert.Matches("^[a-zA-Z0-9]{16}$", k));
        Assert.Equal(20, keys.Distinct().Count());
    }

    [Fact]
    public void TheEvolutionBurstIsSizedForTheStage()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var burst = w.CreateObject("Burst").AddComponent<EvolveParticle>();
        burst.ps = w.CreateObject("Particles", burst.transform).AddComponent<ParticleSystem>();
        burst.Play(2.5f);
        Assert.Equal(new Vector3(2.5f), burst.ps.transform.LocalScale);
        Assert.True(burst.ps.IsPlaying);
    }

    [Fact]
    public void ThePromptFadesOverASixthOfASecondAndSwitchesTextMidFade()
    {
        GameStatics.ResetAll();
        var w = Frames.NewWorld();
        var go = w.CreateObject("Prompt");
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var prompt = go.AddComponent<TutorialScript>();
        prompt.txt = w.CreateObject("Text", go.transform).AddComponent<Label>();
        prompt.phone = w.CreateObject("Phone", go.transform);
        prompt.objFinger = w.CreateObject("Finger", go.transform);
        Frames.Run(w, 1);
        Assert.Equal("DRAG TO MOVE", prompt.txt.Text);
        Assert.False(prompt.phone.ActiveSelf);
        Frames.Run(w, 5);
        // The first frame counts too: six frames at 0.1 each give 0.6.
        Assert.Equal(0.6f, group.Alpha, 3);
        prompt.StartTutorial(TutorialScript.Tutorial.Hold);
        Assert.Equal("HOLD TO\nCHARGE YOUR ATTACK", prompt.txt.Text);
        Assert.True(prompt.phone.ActiveSelf);
        // Changing the text does not restart the fade: four more frames take it from 0.6 to 1.
        Frames.Run(w, 4);
        Assert.Equal(1f, group.Alpha);
        Assert.False(prompt.IsFading);

        prompt.StopTut();
        Frames.Run(w, 10);
        Assert.Equal(0f, group.Alpha);
        // Stopping only fades the prompt; the text stays until another tutorial starts.
        Assert.Equal("HOLD TO\nCHARGE YOUR ATTACK", prompt.txt.Text);
        prompt.StartTutorial(TutorialScript.Tutorial.Release);
        Frames.Run(w, 10);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("RELEASE TO DASH", prompt.txt.Text);
    }

    [Fact]
    public void TheDashTrailTakesTheColourOfTheKind()
    {
        GameStatics.ResetAll();
        DashTrailLook look = null!;
        var s = PlayScene.Build(extra: (w, root, sc) =>
        {
            look = w.CreateObject("Trail", sc.player.transform).AddComponent<DashTrailLook>();
            look.player = sc.player;
            look.trail = look.gameObject.AddComponent<ParticleSystem>();
        });
        s.Step();
        Assert.Equal(look.plain, look.trail!.StartColor);
        // The colour follows the kind when a frame runs, hence the Step after the change.
        s.BecomeKind(MonsterType.Medusa);
        s.Step();
        Assert.Equal(look.medusa, look.trail.StartColor);
    }
}
