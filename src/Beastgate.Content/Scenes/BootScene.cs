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

    public static void Build(World world)
    {
        // The boot component comes first, so that the settings are loaded before the screen wakes.
        world.CreateObject("Initialize").AddComponent<Initialize>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().sortingOrder = 100;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;

        BuildLoadingScreen(world, canvas.transform);

        var black = world.CreateObject("LoadBlackImage", canvas.transform);
        black.AddComponent<RectTransform>().Stretch();
        black.AddComponent<Image>().color = Color.black;
        black.AddComponent<LoadBlackImage>();

        var fade = world.CreateObject("Fade", canvas.transform);
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<Image>().color = Color.black;
        fade.AddComponent<FadeScript>();
    }

    private static void BuildLoadingScreen(World world, Transform canvas)
    {
        var screen = world.CreateObject("LoadingScreen", canvas);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<Image>().color = ScreenColor;

        var title = world.CreateObject("Title", screen.transform);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 0.6f);
        titleRect.sizeDelta = new Vector2(900, 200);
        var label = title.AddComponent<Label>();
        label.text = "BEASTGATE";
        label.fontSize = 120;

        var back = world.CreateObject("LoadBar", screen.transform);
        var backRect = back.AddComponent<RectTransform>();
        backRect.anchorMin = backRect.anchorMax = new Vector2(0.5f, 0.3f);
        backRect.sizeDelta = new Vector2(720, 48);
        var backImage = back.AddComponent<Image>();
        backImage.color = BarBackColor;
        backImage.cornerRadius = 24;

        var fill = world.CreateObject("Fill", back.transform);
        fill.AddComponent<RectTransform>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = BarFillColor;
        fillImage.cornerRadius = 24;
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;

        back.AddComponent<LoadFillBar>().fillImage = fillImage;
    }
}
