using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>The HUD as the player reads it: the offer cards' texts inside their cards and clear of their titles, the announcement on the screen.</summary>
[Collection("GameState")]
public sealed class HudLayoutTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private ShippedGame? _game;

    public void Dispose() => _game?.Dispose();

    private World BootIntoGame()
    {
        _game = ShippedGame.Boot(3);
        return _game.World;
    }

    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Not owned: the first-pick description; owned: the comparison with the next level (up to three values).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_power_ups_text_fits_its_card_under_its_title_at_a_readable_size(bool owned)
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
                var what = $"{entry.type} at {level}: \"{card.valueText!.text}\"";

                var title = card.title!;
                var value = card.valueText!;
                Assert.False(value.text.Length == 0, what);
                // The title's box and the text's box do not overlap, and each text lies inside its box.
                var titleBox = title.rectTransform!.screenRect;
                var valueBox = value.rectTransform!.screenRect;
                Assert.True(valueBox.Y + valueBox.Height <= titleBox.Y + 0.5f, $"{what}: the text's box reaches into the title's");
                foreach (var label in new[] { title, value })
                {
                    var box = label.rectTransform!.rect;
                    Assert.True(label.preferredHeight <= box.height + 0.5f, $"{what}: {label.name} is {label.preferredHeight} tall in {box.height}");
                    Assert.True(label.preferredWidth <= box.width + 0.5f, $"{what}: {label.name} is {label.preferredWidth} wide in {box.width}");
                }
                // The card's own box holds both.
                var cardRect = card.GetComponent<RectTransform>()!.screenRect;
                Assert.True(Inside(valueBox, cardRect) && Inside(titleBox, cardRect), what);
                Assert.True(value.resolvedFontSize >= 20f, $"{what} shrinks to {value.resolvedFontSize}");
            }
        }
    }

    [Fact]
    public void The_evolution_announcement_stays_on_the_screen_through_its_whole_pop()
    {
        var world = BootIntoGame();
        var feedback = FeedbackScript.instance!;
        feedback.StartFeedback("NEW EVOLUTION!", FeedbackScript.ColorSet.ColorType.White);
        var label = feedback.feedbackText!;
        var widest = 0f;
        for (var i = 0; i < 120 && feedback.IsPlaying(); i++)
        {
            world.Step(Dt);
            var box = label.rectTransform!.screenRect;
            widest = MathF.Max(widest, box.Width);
            Assert.True(box.X >= 0f && box.X + box.Width <= world.Screen.Width, $"frame {i}: {box} leaves the {world.Screen.Width} pixel wide screen");
            Assert.True(label.preferredWidth <= label.rectTransform.rect.width + 0.5f, $"frame {i}: the text runs out of its box");
        }
        Assert.False(feedback.IsPlaying());
        Assert.True(widest > 0.6f * world.Screen.Width, $"the announcement peaks at only {widest} pixels");
    }

    [Fact]
    public void The_first_offers_cards_hint_and_announcement_and_the_prompt_below_them_keep_apart()
    {
        var world = BootIntoGame();
        var game = GameManager.instance!;
        var manager = game.powerUpManager!;
        manager.ShowButtons(true);
        var feedback = FeedbackScript.instance!;
        feedback.StartFeedback("NEW EVOLUTION!", FeedbackScript.ColorSet.ColorType.White);
        // Into the pop's resting stretch, where the announcement stands at its own size.
        for (var i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(1f, feedback.scaleObj!.localScale.X, 3);

        var boxes = new List<(string name, ScreenRect box)>
        {
            ("announcement", feedback.feedbackText!.rectTransform!.screenRect),
            ("hint", game.upgradeFade!.GetComponentInChildren<Label>(true)!.rectTransform!.screenRect),
            ("power bar", game.levelBar!.GetComponent<RectTransform>()!.screenRect),
            ("prompt", world.FindObjectsOfType<TutorialScript>(true).Single().GetComponent<RectTransform>()!.screenRect),
            ("power-up rows", game.powerUpDisplay!.GetComponent<RectTransform>()!.screenRect),
        };
        foreach (var card in manager.buttons) boxes.Add((card.gameObject.name, card.GetComponent<RectTransform>()!.screenRect));
        for (var a = 0; a < boxes.Count; a++)
            for (var b = a + 1; b < boxes.Count; b++)
                Assert.False(Overlap(boxes[a].box, boxes[b].box), $"the {boxes[a].name} ({boxes[a].box}) overlaps the {boxes[b].name} ({boxes[b].box})");
        var hint = game.upgradeFade!.GetComponentInChildren<Label>(true)!;
        Assert.Single(hint.lines);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
