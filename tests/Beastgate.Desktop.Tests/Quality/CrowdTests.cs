using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Tests.Quality;

/// <summary>
/// The shipped game at its busiest (the load scenario: level 10's third stage, every pool in play,
/// the bot with six weapons) booted as the program boots it: the crowd is culled a model at a
/// time, the still scenery a cell at a time, and its enemies never pair their triggers with each other.
/// </summary>
[Collection("GameState")]
public sealed class CrowdTests
{
    [Fact]
    public void TheShippedCrowdIsCulledByModelAndPairsOnlyWithWhatListens()
    {
        using var scenario = new LoadScenario();
        for (var f = 0; f < 120; f++) scenario.Step();
        var world = scenario.World;
        Assert.Equal(LoadScenario.ShippedCrowd, scenario.PoolSize);
        Assert.InRange(scenario.EnemiesInPlay, 60, LoadScenario.ShippedCrowd);

        var enemyLayer = LayerMask.NameToLayer("Enemy");
        Assert.True(world.Physics.GetIgnoreLayerCollision(enemyLayer, enemyLayer));
        var renderers = 0;
        foreach (var pool in GameManager.instance!.enemyManager!.enemyTypes)
            foreach (var enemy in pool.activeEnemies)
            {
                var group = enemy.GetComponent<RendererGroup>();
                Assert.NotNull(group);
                var parts = enemy.gameObject.GetComponentsInChildren<Renderer>().Count(r => r.enabled);
                Assert.Equal(parts, group.RendererCount);
                Assert.Equal(AnimatorCullingMode.CullUpdateTransforms, enemy.anim!.CullingMode);
                renderers += parts;
            }
        // The enemies' and props' parts out of view are not looked at, yet the camera sees a crowd.
        var registered = world.FindObjectsOfType<Renderer>().Count(r => r.enabled);
        Assert.InRange(world.Cameras.TestedRenderers, 1, registered * 2 / 3);
        Assert.InRange(world.Cameras.VisibleRenderers.Count, 100, registered);
        // The level's still scenery in no group (thousands of parts along the corridor) is tested by cells of the floor.
        Assert.True(world.Cameras.SettledRenderers > 1000, $"{world.Cameras.SettledRenderers} renderers settled");
        Assert.True(renderers > 800, $"{renderers} enemy parts");
        // Only the player, its balls and the gates look for contacts: a handful of pairs, not the crowd's hundreds.
        Assert.InRange(world.Physics.TriggerPairCount, 0, 40);
    }
}
