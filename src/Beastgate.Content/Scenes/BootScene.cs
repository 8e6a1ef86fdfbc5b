/*
 * Builds the objects shown while the game starts: a component that initialises it, and one canvas
 * holding the loading screen, a black image and the fade. Build makes them in a fixed order, and
 * that order matters: the canvas children made later lie over the earlier ones, so the fade must
 * stay last. BuildLoadingScreen lays out the title, the hint and the bar, and hands the bar's fill
 * to the component that drives it.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The boot scene (build index 0): the boot component, and over everything the loading screen with
/// its bar, the plain loading image that hides it in the plain loading style, and the fade.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The layout is drawn for this resolution and scaled to the window.</summary>
    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color ScreenColor = new(0.09f, 0.07f, 0.13f);
    private static readonly Color BarBackColor = new(0.2f, 0.17f, 0.27f);
    private static readonly Color BarFillColor = new(0.96f, 0.45f, 0.18f);
    private static readonly Color TitleColor = new(1f, 0.83f, 0.22f);
    private static readonly Color TitleEdge = new(0.35f, 0.12f, 0.05f);
    private static readonly Color HintColor = new(0.72f, 0.68f, 0.82f);

    public static void Build(World world)
    {
        // The boot component comes first, so that the settings are loaded before the screen wakes.
        world.CreateObject("Initialize").AddComponent<Initialize>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // Halfway between following the window's width and its height, so neither alone sets the
        // scale when the shape differs from the reference.
        scaler.MatchWidthOrHeight = 0.5f;

        BuildLoadingScreen(world, canvas.transform);

        var black = UiKit.Fill(world, "LoadBlackImage", canvas.transform);
        black.AddComponent<Image>().Color = Color.Black;
        black.AddComponent<LoadBlackImage>();

        UiKit.ScreenFade(world, canvas.transform);
    }

    private static void BuildLoadingScreen(World world, Transform canvas)
    {
        var screen = UiKit.Fill(world, "LoadingScreen", canvas);
        screen.AddComponent<Image>().Color = ScreenColor;

        var title = UiKit.Rect(world, "Title", screen.transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900, 200));
        var label = title.AddComponent<Label>();
        label.Text = "BEASTGATE";
        label.FontSize = 130;
        label.Color = TitleColor;
        var outline = title.AddComponent<Outline>();
        outline.EffectColor = TitleEdge;
        outline.EffectDistance = new Vector2(5, 5);
        var shadow = title.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.5f);
        shadow.EffectDistance = new Vector2(0, -10);

        // Shares its anchor with the bar below, so the two stay together at any window size; the
        // offset of 70 lifts it clear of the bar's 48.
        var hint = UiKit.Rect(world, "Loading", screen.transform, new Vector2(0.5f, 0.3f), new Vector2(0, 70), new Vector2(720, 60));
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = "LOADING";
        hintLabel.FontSize = 40;
        hintLabel.Color = HintColor;

        var back = UiKit.Rect(world, "LoadBar", screen.transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(720, 48));
        var backImage = back.AddComponent<Image>();
        backImage.Color = BarBackColor;
        // Half the bar's height of 48, which makes the ends fully round. The fill uses the same
        // radius to match, so change all three together.
        backImage.CornerRadius = 24;

        var fill = UiKit.Fill(world, "Fill", back.transform);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = BarFillColor;
        fillImage.CornerRadius = 24;
        // The fill covers the whole bar and is revealed horizontally by its fill amount, so
        // progress never needs to resize it.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;

        back.AddComponent<LoadFillBar>().fillImage = fillImage;
    }
}
