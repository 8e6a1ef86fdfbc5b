/*
 * Checks when a scene change takes effect, by stepping a world by hand and comparing the active
 * build index and object names before and after. Make registers two scenes, each marked by one
 * named object, so Has can tell from the names whose contents are present.
 */
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Core;

public class SceneTests
{
    private static World Make()
    {
        var world = new World();
        world.Scenes.Register(0, "Boot", w => w.CreateObject("boot"));
        world.Scenes.Register(1, "Game", w => w.CreateObject("game"));
        world.Scenes.Open(0);
        return world;
    }

    private static bool Has(World w, string name) => w.AllObjects.Any(o => o.Name == name);

    [Fact]
    public void LoadSceneSwitchesAtEndOfFrameAndKeepsPersistentObjects()
    {
        var world = Make();
        var keep = world.CreateObject("keep");
        world.DontDestroyOnLoad(keep);
        // The request alone switches nothing: index 0 stays active until the step below completes
        // the frame.
        world.Scenes.LoadScene(1);
        Assert.Equal(0, world.Scenes.ActiveScene.BuildIndex);
        world.Step(0.016f);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(Has(world, "game"));
        Assert.False(Has(world, "boot"));
        Assert.True(Has(world, "keep"));
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilAllowed()
    {
        var world = Make();
        var op = world.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // One step is enough once the flag is set, so these ten show that the flag, not lack of
        // time, holds the load.
        for (var i = 0; i < 10; i++) world.Step(0.016f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, world.Scenes.ActiveScene.BuildIndex);
        op.AllowSceneActivation = true;
        world.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
    }
}
