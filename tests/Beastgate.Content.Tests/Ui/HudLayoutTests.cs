using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The HUD as the player reads it: the offer cards' texts inside their cards and clear of their titles, the announcement on the screen.</summary>
public sealed class HudLayoutTests : ShippedGameTest
{
    private const float Dt = 1f / 60f;

    private World BootIntoGame()
    {
        Game = ShippedGame.Boot(3);
        return Game.World;
    }

    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Not owned: the first-pick description; owned: the comparison with the next level (up to three values).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPowerUpsTextFitsItsCardUnderItsTitleAtAReadableSize(bool owned)
    {
        var world = BootIntoGame();
        var manager = GameManager.instance!.powerUpManager!;
        var card = manager.buttons[0];
        foreach (var entry in manager.powerUps)
        {
            for (var level = owned ? 1 : 0; level < (owned ? entry.powerLevels.Length : 1); level++)
            {
                manager.havePowerUp.Clear();
                if (owned) manager.havePowerUp[entry.type] = level;
                card.Show(entry.type);
                world.Step(Dt);
                var what = $"{entry.type} at {level}: \"{card.valueText!.Text}\"";

                var title = card.title!;
                var value = card.valueText!;
                Assert.False(value.Text.Length == 0, what);
                // The title's box and the text's box do not overlap, and each text lies inside its box.
                var titleBox = title.RectTransform!.ScreenRect;
                var valueBox = value.RectTransform!.ScreenRect;
                Assert.True(valueBox.Y + valueBox.Height <= titleBox.Y + 0.5f, $"{what}: the text's box reaches into the title's");
                var labels = new[] { title, value, card.afterText!, card.statText!, card.levelTag! };
                foreach (var label in labels)
                {
                    var box = label.RectTransform!.Rect;
                    Assert.True(label.PreferredHeight <= box.Height + 0.5f, $"{what}: {label.Name} is {label.PreferredHeight} tall in {box.Height}");
                    Assert.True(label.PreferredWidth <= box.Width + 0.5f, $"{what}: {label.Name} is {label.PreferredWidth} wide in {box.Width}");
                }
                // Nothing touches an edge: every text box keeps clear of the card's rim, the figures of their plate's edge.
                var cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
                var scale = cardRect.Width / 640f;
                var body = Shrink(cardRect, 12f * scale);
                foreach (var label in labels) Assert.True(Inside(label.RectTransform!.ScreenRect, body), $"{what}: {label.Name} touches the card's edge");
                var plate = value.transform.Parent!.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var label in new[] { value, card.afterText!, card.statText! })
                    Assert.True(Inside(label.RectTransform!.ScreenRect, Shrink(plate, 6f * scale)), $"{what}: {label.Name} touches its plate's edge");
                // The comparison never repeats the card's title on the line under it.
                Assert.DoesNotContain(title.Text, value.GetParsedText().Split('\n'));
                // Every card says the number it changes: a first pick its first figures, a raise the value after.
                Assert.False((owned ? card.afterText! : card.statText!).Text.Length == 0, $"{what}: no figure");
                Assert.True(value.ResolvedFontSize >= 20f, $"{what} shrinks to {value.ResolvedFontSize}");
            }
        }
    }

    [Fact]
    public void TheEvolutionAnnouncementStaysOnTheScreenThroughItsWholePop()
    {
        var world = BootIntoGame();
        var feedback = FeedbackScript.instance!;
        feedback.StartFeedback("NEW EVOLUTION!", ColorType.White);
        var label = feedback.feedbackText!;
        var widest = 0f;
        for (var i = 0; i < 120 && feedback.IsPlaying(); i++)
        {
            world.Step(Dt);
            var box = label.RectTransform!.ScreenRect;
            widest = MathF.Max(widest, box.Width);
            Assert.True(box.X >= 0f && box.X + box.Width <= world.Screen.Width, $"frame {i}: {box} leaves the {world.Screen.Width} pixel wide screen");
            Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width + 0.5f, $"frame {i}: the text runs out of its box");
        }
        Assert.False(feedback.IsPlaying());
        Assert.True(widest > 0.6f * world.Screen.Width, $"the announcement peaks at only {widest} pixels");
    }

    /// <summary>
    /// Every message has a place of its own: the announcement at the peak of its pop, the offer's
    /// header, the first offer's hint and the three cards, the portal hint, the counters, the
    /// power bar and the power-up rows never overlap; the control prompt, which the cards reach
    /// down over, steps aside (fully faded) while the offer is up.
    /// </summary>
    [Fact]
    public void TheAnnouncementOfferHintsPromptAndCountersEachKeepToTheirOwnPlace()
    {
        var world = BootIntoGame();
        Game.StartLevel();
        var game = GameManager.instance!;
        var manager = game.powerUpManager!;
        manager.ShowButtons(true);
        game.upgradeFade!.StartFade(true);
        var feedback = FeedbackScript.instance!;
        feedback.StartFeedback("NEW EVOLUTION!", ColorType.White);
        var label = feedback.feedbackText!.RectTransform!;
        // The pop peaks at 1.2 times the size a tenth of a second in; the widest and tallest box it takes.
        var peak = label.ScreenRect;
        for (var i = 0; i < 40; i++)
        {
            world.Step(Dt);
            var r = label.ScreenRect;
            if (r.Height > peak.Height) peak = r;
        }
        var frame = world.FindObjectsOfType<OfferFrame>(true).Single();
        Assert.True(frame.IsOpen);
        Assert.Equal(1f, frame.group!.Alpha);

        RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;
        var boxes = new List<(string name, ScreenRect box)>
        {
            ("announcement", peak),
            ("offer header", Rect(frame.header!.transform.Parent!.gameObject).ScreenRect),
            ("first offer's hint", game.upgradeFade!.GetComponentInChildren<Label>(true)!.RectTransform!.ScreenRect),
            ("portal hint", Rect(game.tutPick!).ScreenRect),
            ("power bar", Rect(game.levelBar!.gameObject).ScreenRect),
            ("level counter", Rect(world.AllObjects.First(o => o.Name == "Level Pill")).ScreenRect),
            ("coin counter", Rect(world.AllObjects.First(o => o.Name == "Coin Pill")).ScreenRect),
            ("power-up rows", Rect(game.powerUpDisplay!.gameObject).ScreenRect),
        };
        foreach (var card in manager.buttons) boxes.Add((card.gameObject.Name, Rect(card.gameObject).ScreenRect));
        // The portal hint goes when the monster walks into a portal, before the offer it opens: it
        // never shows with the offer's pieces.
        static bool Offer(string name) => name.StartsWith("Offer", StringComparison.Ordinal) || name.StartsWith("offer", StringComparison.Ordinal) || name == "first offer's hint";
        for (var a = 0; a < boxes.Count; a++)
            for (var b = a + 1; b < boxes.Count; b++)
            {
                if (boxes[a].name == "portal hint" && Offer(boxes[b].name)) continue;
                Assert.False(Overlap(boxes[a].box, boxes[b].box), $"the {boxes[a].name} ({boxes[a].box}) overlaps the {boxes[b].name} ({boxes[b].box})");
            }

        var prompt = world.FindObjectsOfType<TutorialScript>(true).Single();
        var promptBox = Rect(prompt.gameObject).ScreenRect;
        foreach (var (name, box) in boxes)
            if (!name.StartsWith("Offer", StringComparison.Ordinal))
                Assert.False(Overlap(promptBox, box), $"the prompt ({promptBox}) overlaps the {name} ({box})");
        Assert.Equal(0f, CanvasGroup.AlphaOf(prompt.transform), 3);
        Assert.Single(game.upgradeFade!.GetComponentInChildren<Label>(true)!.Lines);
    }

    /// <summary>Each hint leaves once what it asks for is done: the move prompt after a few steps, the offer's header and hint with the cards.</summary>
    [Fact]
    public void AHintLeavesWhenWhatItAsksForIsDone()
    {
        Game = ShippedGame.Boot(0);
        var world = Game.World;
        var game = GameManager.instance!;
        Game.StartLevel();
        var prompt = world.FindObjectsOfType<TutorialScript>(true).Single();
        Game.Seconds(0.5f);
        Assert.Equal(TutorialScript.Tutorial.Drag, prompt.currentTutorial);
        Assert.Equal(1f, prompt.Alpha);
        Assert.True(game.tutPick!.ActiveInHierarchy);

        // A few steps up the corridor: the prompt has done its job.
        var player = game.player!;
        player.transform.Position += new System.Numerics.Vector3(0f, 0f, TutorialScript.DragDoneDistance + 0.5f);
        Game.Seconds(0.5f);
        Assert.Equal(TutorialScript.Tutorial.None, prompt.currentTutorial);
        Assert.Equal(0f, prompt.Alpha);

        // The portal: its hint goes, the first offer's header and hint come; the choice takes them away.
        var portal = world.FindObjectsOfType<PortalScript>().First();
        player.EnterPortal(portal);
        Game.Seconds(0.6f);
        var frame = world.FindObjectsOfType<OfferFrame>(true).Single();
        Assert.False(game.tutPick.ActiveInHierarchy);
        Assert.Equal(OfferFrame.FirstHeader, frame.header!.Text);
        Assert.Equal(1f, frame.group!.Alpha);
        Assert.Equal(1f, game.upgradeFade!.f);
        game.powerUpManager!.buttons[0].Click();
        Game.Seconds(0.6f);
        Assert.Equal(0f, frame.group.Alpha);
        Assert.Equal(0f, game.upgradeFade.f);
        Assert.Equal(TutorialScript.Tutorial.Hold, prompt.currentTutorial);
    }

    private static ScreenRect Shrink(ScreenRect r, float by) => new(r.X + by, r.Y + by, r.Width - 2f * by, r.Height - 2f * by);

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
