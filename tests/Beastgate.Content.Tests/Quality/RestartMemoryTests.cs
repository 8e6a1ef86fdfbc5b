using System.Runtime.CompilerServices;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests.Quality;

/// <summary>
/// Levels played and restarted one after the other, larger and smaller, as a player does who
/// retries and goes on: each restart loads the game scene anew, and nothing of the levels before
/// stays in memory (an enemy the crowd's steering still held, a missile holding the power-up
/// manager of the level before, the button that was tapped). Memory that grew with every restart
/// would end a long session.
/// </summary>
[Collection("GameState")]
public sealed class RestartMemoryTests
{
    /// <summary>The won levels of the save at each load: a large level first, then smaller and larger ones.</summary>
    private static readonly int[] Levels = [8, 0, 5, 1, 1];
    private static int Restarts => Levels.Length - 1;

    [Fact]
    public void LevelsRestartedAgainAndAgainLeaveNothingOfTheOldOnesInMemory()
    {
        using var game = ShippedGame.Boot(Levels[0]);
        var old = PlayAndRestart(game);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = old.Select((s, i) => (Kept: s.TryGetTarget(out _), Load: i + 1)).Where(s => s.Kept).Select(s => s.Load).ToList();
        Assert.True(kept.Count == 0, $"the game scenes of loads {string.Join(", ", kept)} of {Restarts} are still in memory");

        // The open level's missiles read its own manager, the one its offers raise.
        game.StartLevel();
        game.Step();
        var power = GameManager.instance!.powerUpManager!;
        var missiles = game.World.FindObjectsOfType<MissilesScript>(includeInactive: true).Single();
        Assert.All(missiles.balls, m => Assert.Same(power, m.tr!.gameObject.GetComponent<BallScript>()!.power));
    }

    // Out of line, so that no local of the test holds a scene it restarted.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> PlayAndRestart(ShippedGame game)
    {
        var old = new List<WeakReference<Scene>>();
        for (var i = 0; i < Restarts; i++)
        {
            var scene = game.World.Scenes.ActiveScene;
            old.Add(new WeakReference<Scene>(scene));
            // Played long enough for the stage's enemies to come and crowd round the monster.
            game.StartLevel();
            game.Seconds(8f);
            Assert.True(game.World.FindObjectsOfType<NavMeshAgent>().Count > 0, "no enemy came");
            SA.SaveData.level = Levels[i + 1];
            PanelManager.manager!.ReloadScene();
            game.Seconds(2f);
            Assert.NotSame(scene, game.World.Scenes.ActiveScene);
            Assert.Equal(GameContent.GameSceneIndex, game.World.Scenes.ActiveScene.BuildIndex);
        }
        return old;
    }
}
