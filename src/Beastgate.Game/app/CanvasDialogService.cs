using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The alert dialog drawn with the game's own UI canvas: a dimmed backdrop, a panel with the title
/// and message, and the two buttons. A click on the backdrop dismisses it, as a tap outside a
/// native alert does. It lives outside the scenes, so a scene change cannot take it away.
/// </summary>
public sealed class CanvasDialogService : IDialogService
{
    private static readonly Color Backdrop = new(0, 0, 0, 0.65f);
    private static readonly Color PanelColor = new(0.16f, 0.13f, 0.22f);
    private static readonly Color PositiveColor = new(0.96f, 0.45f, 0.18f);
    private static readonly Color NeutralColor = new(0.32f, 0.28f, 0.42f);

    private readonly Func<World?> _world;

    public CanvasDialogService(Func<World?>? world = null) => _world = world ?? (static () => SA.world);

    /// <summary>The dialog on screen, if any.</summary>
    public GameObject? Open { get; private set; }

    public void ShowAlert(string title, string message, string positiveButton, Action onPositive,
        string neutralButton, Action onNeutral, Action onDismissed)
    {
        var world = _world();
        if (world == null) return;
        Close(world);

        var root = world.CreateObject("Dialog");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortingOrder = 1000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        world.DontDestroyOnLoad(root);
        Open = root;

        var backdrop = world.CreateObject("Backdrop", root.transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Color = Backdrop;
        backdrop.AddComponent<Button>().OnClick += () => Answer(world, root, null, onDismissed);

        var panel = world.CreateObject("Panel", root.transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(920, 760);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 40;

        AddLabel(world, panel.transform, "Title", title, new Vector2(0, 270), new Vector2(820, 120), 64);
        var body = AddLabel(world, panel.transform, "Message", message, new Vector2(0, 40), new Vector2(820, 320), 42);
        body.BestFit = true;

        AddButton(world, panel.transform, "Neutral", neutralButton, new Vector2(-215, -270), NeutralColor)
            .OnClick += () => Answer(world, root, onNeutral, onDismissed);
        AddButton(world, panel.transform, "Positive", positiveButton, new Vector2(215, -270), PositiveColor)
            .OnClick += () => Answer(world, root, onPositive, onDismissed);
    }

    private void Answer(World world, GameObject root, Action? answer, Action onDismissed)
    {
        // A second click in the frame the dialog closes must not answer twice.
        if (Open != root) return;
        Close(world);
        answer?.Invoke();
        onDismissed();
    }

    private void Close(World world)
    {
        if (Open == null) return;
        Open.SetActive(false);
        world.Destroy(Open);
        Open = null;
    }

    private static Label AddLabel(World world, Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    private static Button AddButton(World world, Transform parent, string name, string text, Vector2 position, Color color)
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(380, 130);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 30;
        var caption = AddLabel(world, go.transform, "Text", text, Vector2.Zero, new Vector2(360, 110), 40);
        // A long caption shrinks rather than running off the button.
        caption.BestFit = true;
        return go.AddComponent<Button>();
    }
}
