using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop.Replay;

/// <summary>
/// A fingerprint of the world that a replay compares once a second: the clock and the random
/// source's draws, the scene, the progress, the player's place, health, level and experience, and
/// the place of every enemy in play. Where a replay goes its own way, one of these moves within a
/// second. Reads fields only: no allocation, no side effect on the game.
/// </summary>
internal static class StateChecksum
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(World world)
    {
        var h = Offset;
        var time = world.Time;
        Mix(ref h, time.FrameCount);
        Mix(ref h, BitConverter.DoubleToInt64Bits(time.Now));
        Mix(ref h, BitConverter.DoubleToInt64Bits(time.RealNow));
        Mix(ref h, time.TimeScale);
        Mix(ref h, world.Random.Draws);
        Mix(ref h, world.Scenes.ActiveScene.BuildIndex);
        Mix(ref h, SA.IsGame ? 1 : 0);
        Mix(ref h, SA.SaveData?.level ?? -1);
        Mix(ref h, LevelManager.currentStage);

        var game = GameManager.instance;
        if (game == null || game.Destroyed) return h;
        var player = game.player;
        if (player != null && !player.Destroyed)
        {
            Mix(ref h, player.transform.Position);
            Mix(ref h, player.health);
            Mix(ref h, player.maxHealth);
            Mix(ref h, player.level);
            Mix(ref h, player.exp);
            Mix(ref h, player.dashes);
        }
        var enemies = game.enemyManager;
        if (enemies == null || enemies.Destroyed) return h;
        Mix(ref h, enemies.killed);
        foreach (var pool in enemies.enemyTypes)
        {
            var active = pool.activeEnemies;
            Mix(ref h, active.Count);
            for (var i = 0; i < active.Count; i++)
            {
                var e = active[i];
                if (e == null || e.Destroyed) continue;
                Mix(ref h, e.transform.Position);
                Mix(ref h, e.alive ? 1 : 0);
            }
        }
        return h;
    }

    private static void Mix(ref uint h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    private static void Mix(ref uint h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref uint h, long v)
    {
        Mix(ref h, (int)v);
        Mix(ref h, (int)(v >> 32));
    }

    private static void Mix(ref uint h, int v)
    {
        // FNV-1a over the four bytes.
        for (var i = 0; i < 4; i++)
        {
            h ^= (uint)(v & 0xFF);
            h *= Prime;
            v >>= 8;
        }
    }
}
