using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The full-screen fade: replaced fades drop their action, a zero fade time ends at once, and reloads hide behind it.</summary>
[Collection("GameState")]
public sealed class FadeTests
{
    private static float Alpha() => FadeScript.fadeScript!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void ClosingTheLastOperationDuringTheFirstFadeTurnsItToBlackFromClear()
    {
        using var app = AppWorld.Create();
        app.World.Scenes.Open(0);
        app.Run(14);
        Assert.InRange(Alpha(), 0.3f, 0.6f);
        // The boot timer runs out on the next frame; the fade to black starts from clear.
        app.Run(1);
        Assert.True(FadeScript.fadeScript!.animate);
        Assert.Equal(0f, FadeScript.fadeScript.colorFrom.A);
        Assert.Equal(1f, FadeScript.fadeScript.colorTo.A);
        Assert.True(Alpha() < 0.1f);
    }

    [Fact]
    public void AFadeRequestedWhileAnotherRunsDropsTheEarlierAction()
    {
        using var app = AppWorld.Booted();
        var ran = new List<string>();
        FadeScript.StartFade(true, () => ran.Add("first"));
        app.Run(5);
        FadeScript.StartFade(false, () => ran.Add("second"));
        Assert.True(FadeScript.fadeScript!.image!.RaycastTarget);
        app.Run(30);
        Assert.Equal(["second"], ran);
        Assert.Equal(0f, Alpha());
        Assert.False(FadeScript.fadeScript.image.RaycastTarget);
    }

    [Fact]
    public void WithNoFadeTimeAFadeEndsOnItsFirstFrame()
    {
        var settings = new SettingsData();
        settings.otherSettings.fadeTime = 0f;
        using var app = AppWorld.Booted(settings);
        var ran = 0;
        FadeScript.StartFade(true, () => ran++);
        app.Run(1);
        Assert.Equal(1, ran);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void AReloadFadesToBlackThenOpensTheSceneAgain()
    {
        using var app = AppWorld.Booted();
        var scene = app.World.Scenes.ActiveScene;
        SA.StartGame();
        SA.ReloadScene();
        app.Run(10);
        Assert.Same(scene, app.World.Scenes.ActiveScene);
        Assert.True(SA.IsGame);
        app.Run(20);
        Assert.NotSame(scene, app.World.Scenes.ActiveScene);
        Assert.Equal(1, app.World.Scenes.ActiveScene.BuildIndex);
        // The new scene opens on the menu; the running flag is the reload button's to clear, not the reload's.
        app.Run(1);
        Assert.True(app.PanelShown(PanelType.menu));
        Assert.True(SA.IsGame);
    }
}
