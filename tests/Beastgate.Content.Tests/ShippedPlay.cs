using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

/// <summary>
/// Moves of a player in the booted shipped game, for the checks on the real scene: entering a
/// portal, taking an offer, charging and releasing the dash, and meeting an enemy of the stage's
/// own pool at a chosen place.
/// </summary>
internal static class ShippedPlay
{
    public static GameManager Gm => GameManager.instance!;
    public static PlayerScript Player => GameManager.instance!.player!;
    public static PowerUpManager Power => GameManager.instance!.powerUpManager!;

    public static Vector2 ScreenPoint(this ShippedGame game, float x, float y) =>
        new(game.World.Screen.Width * x, game.World.Screen.Height * y);

    /// <summary>
    /// Starts the level, walks the monster into the portal of <paramref name="kind"/> and takes
    /// <paramref name="weapon"/> from the portal's offer, then taps to play on. Unless
    /// <paramref name="keepWeapon"/>, the weapon is put away again so that only the mechanic under
    /// test hurts the enemies; the spawner is kept quiet so that the only enemies are the test's.
    /// </summary>
    public static void EnterPortal(this ShippedGame game, MonsterType kind, PowerUpType weapon = PowerUpType.Nova, bool keepWeapon = false)
    {
        if (!SA.IsGame) game.StartLevel();
        Gm.enemyManager!.enabled = false;
        var portal = game.World.FindObjectsOfType<PortalScript>().First(p => p.monsterType == kind);
        var player = Player.transform;
        player.Position = new Vector3(portal.transform.Position.X, player.Position.Y, portal.transform.Position.Z);
        for (var i = 0; i < 10 && game.World.Time.TimeScale > 0f; i++) game.Step();
        Assert.Equal(kind, Player.CurrentKind);
        game.TakeOffer(weapon);
        game.Tap(game.ScreenPoint(0.5f, 0.9f));
        Assert.Equal(1f, game.World.Time.TimeScale);
        if (!keepWeapon) Power.havePowerUp.Clear();
    }

    /// <summary>Taps the shown offer card of <paramref name="type"/>.</summary>
    public static void TakeOffer(this ShippedGame game, PowerUpType type)
    {
        var card = Power.buttons.First(b => b.gameObject.ActiveInHierarchy && b.currentType == type);
        var r = card.GetComponent<RectTransform>()!.ScreenRect;
        game.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Holds the touch for a full charge and lets go: the monster dashes along its facing.</summary>
    public static void Dash(this ShippedGame game)
    {
        game.World.Input.PressPointer(game.ScreenPoint(0.5f, 0.3f));
        game.Step((int)MathF.Ceiling(Player.dashTimeNeed / ShippedGame.Dt) + 4);
        Assert.True(Player.CanRelease, "a full hold did not charge the dash");
        game.World.Input.ReleasePointer();
        game.Step();
        Assert.True(Player.joystick!.isDash);
    }

    /// <summary>Drags the touch up the screen from its middle (the monster walks forward) for <paramref name="frames"/> frames, then lifts it.</summary>
    public static void WalkForward(this ShippedGame game, int frames)
    {
        var from = game.ScreenPoint(0.5f, 0.5f);
        game.World.Input.PressPointer(from);
        game.Step();
        game.World.Input.MovePointer(from + new Vector2(0f, game.World.Screen.Height * 0.1f));
        game.Step(frames);
        game.World.Input.ReleasePointer();
    }

    /// <summary>
    /// Brings in the next enemy of the current stage's pool at <paramref name="at"/> (y follows the
    /// player). A held enemy stands where it is put and does not fight back.
    /// </summary>
    public static EnemyScript Enemy(this ShippedGame game, Vector3 at, bool hold = true)
    {
        var pool = Gm.enemyManager!.enemyTypes[Math.Clamp(LevelManager.currentStage, 0, Gm.enemyManager.enemyTypes.Length - 1)];
        var enemy = pool.ActiveEnemy()!;
        var spot = new Vector3(at.X, Player.transform.Position.Y, at.Z);
        if (enemy.agent != null && enemy.agent.enabled) enemy.agent.Warp(spot);
        enemy.transform.Position = spot;
        if (hold) enemy.target = null;
        return enemy;
    }

    /// <summary>The enemy at <paramref name="offset"/> from the monster.</summary>
    public static EnemyScript EnemyNearPlayer(this ShippedGame game, Vector3 offset, bool hold = true) =>
        game.Enemy(Player.transform.Position + offset, hold);
}
