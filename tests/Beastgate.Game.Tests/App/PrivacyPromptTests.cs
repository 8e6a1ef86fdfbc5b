/*
 * Boots an app with a canvas dialog service and a recording browser, calls SA.CheckPrivacyPolicy,
 * and answers the prompt by clicking dialog objects found by name. Boot hands back all three, and
 * the tests then run the app and look at the open dialog, the active scene, the opened addresses
 * and the saved flag. Without a save the app has to stay in scene 0 until "Positive" is clicked;
 * with the flag already saved no dialog opens. The services sit in static AppServices, so the
 * class shares the GameState collection, whose tests do not run in parallel.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The privacy-policy prompt on the canvas dialog: it holds the boot until "OK" and returns after every other answer.</summary>
[Collection("GameState")]
public sealed class PrivacyPromptTests
{
    private sealed class RecordingBrowser : IBrowser
    {
        /// <summary>
        /// Keeps the addresses in order, so comparing the whole list also catches a page opened
        /// twice.
        /// </summary>
        public List<string> Opened { get; } = new();
        public void OpenUrl(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Both services must be in AppServices before CheckPrivacyPolicy runs, because the prompt has
    /// to be open when Boot returns. Null bytes mean no save file at all.
    /// </summary>
    private static (AppWorld App, CanvasDialogService Dialogs, RecordingBrowser Browser) Boot(bool accepted = false)
    {
        var settings = new SettingsData();
        settings.releaseSettings.privacyPolicyTitle = "Privacy";
        settings.releaseSettings.privacyPolicyDescription = "We keep your progress here.";
        settings.releaseSettings.privacyPolicyURL = "https://example.invalid/privacy";
        var app = AppWorld.Create(settings, accepted ? SaveFile.ToBytes(new SaveData { privacyPolicyAccepted = true, level = 2 }) : null);
        var dialogs = new CanvasDialogService(() => app.World);
        var browser = new RecordingBrowser();
        app.World.Scenes.Open(0);
        AppServices.dialogs = dialogs;
        AppServices.browser = browser;
        SA.Hide.CheckPrivacyPolicy();
        return (app, dialogs, browser);
    }

    private static void Click(CanvasDialogService dialogs, string button)
    {
        var open = dialogs.Open!;
        var target = open.transform.ChildCount > 0 ? Find(open.transform, button) : null;
        Assert.NotNull(target);
        target!.gameObject.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// Depth first, the start object included; null when no name matches exactly.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static string[] Texts(GameObject dialog) =>
        dialog.GetComponentsInChildren<Label>().Select(l => l.Text).ToArray();

    [Fact]
    public void ThePromptHoldsTheBootUntilOkAndRemembersTheAnswer()
    {
        var (app, dialogs, browser) = Boot();
        using var _ = app;
        Assert.NotNull(dialogs.Open);
        Assert.Equal(["Privacy", "We keep your progress here.", "Privacy Policy", "OK"], Texts(dialogs.Open!));

        app.Run(120);
        Assert.Equal(0, app.World.Scenes.ActiveScene.BuildIndex);

        // A tap beside the dialog dismisses it, and it comes straight back.
        Click(dialogs, "Backdrop");
        Assert.NotNull(dialogs.Open);
        Click(dialogs, "Neutral");
        Assert.Equal(["https://example.invalid/privacy"], browser.Opened);
        Assert.NotNull(dialogs.Open);
        app.Run(60);
        Assert.Equal(0, app.World.Scenes.ActiveScene.BuildIndex);

        Click(dialogs, "Positive");
        Assert.Null(dialogs.Open);
        Assert.True(SA.SaveData.privacyPolicyAccepted);
        // The flag is checked in memory and again in the file, since only the file outlives the
        // run.
        Assert.True(app.ReadSaveFile().privacyPolicyAccepted);
        Assert.InRange(app.RunUntilGameScene(), 20, 30);
        Assert.Empty(app.World.FindObjectsOfType<Button>(includeInactive: true));
    }

    [Fact]
    public void AnAcceptedPolicyIsNotAskedAgain()
    {
        // Level 2 comes from the save, which shows that the record was loaded and not merely that
        // no dialog appeared.
        var (app, dialogs, _) = Boot(accepted: true);
        using var __ = app;
        Assert.Null(dialogs.Open);
        Assert.Equal(2, SA.GetLevel());
        Assert.InRange(app.RunUntilGameScene(), 30, 45);
    }
}
