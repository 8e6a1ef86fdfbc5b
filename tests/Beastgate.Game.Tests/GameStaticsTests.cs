/*
 * Fills static members of two managers, calls GameStatics.ResetAll and checks that they are back
 * at null or false. The collection keeps tests that share these statics from running in parallel.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class GameStaticsTests
{
    [Fact]
    public void ResetClearsStaticFieldsAndAutoProperties()
    {
        var world = new World();
        GameManager.instance = world.CreateObject().AddComponent<GameManager>();
        GameManager.canPlayHaptic = true;
        PanelManager.manager = world.CreateObject().AddComponent<PanelManager>();

        GameStatics.ResetAll();

        Assert.Null(GameManager.instance);
        Assert.False(GameManager.canPlayHaptic);
        Assert.Null(PanelManager.manager);
    }
}
