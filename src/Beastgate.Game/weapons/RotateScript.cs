using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The ring of orbiting balls that belongs to the player: a pool of balls made on the first
/// frame, shown as the ball count grows and laid out evenly; the ring spins all the time.
/// </summary>
public sealed class RotateScript : Component
{
    public PowerUpManager? power;
    public Transform? tr;
    /// <summary>Template path of one ball, carrying a <see cref="BallScript"/>.</summary>
    public string pref = "";
    public BallScript[] balls = Array.Empty<BallScript>();
    public float rotateSpeed;
    public float radius = 1f;
    public int maxBalls;
    public int activeBalls;

    protected override void Start()
    {
        tr = transform;
        power = GameManager.instance?.powerUpManager;
        var made = new List<BallScript>(maxBalls);
        for (var i = 0; i < maxBalls; i++)
        {
            var go = World.Templates.TryInstantiate(pref, tr);
            var ball = go?.GetComponent<BallScript>();
            if (ball == null)
            {
                if (go != null) go.SetActive(false);
                World.Log.Warning("Balls: the template '" + pref + "' makes no ball; the ring has " + made.Count + " of " + maxBalls + ".");
                break;
            }
            ball.Init();
            ball.transform.SetParent(tr);
            go!.SetActive(false);
            made.Add(ball);
        }
        balls = made.ToArray();
    }

    protected override void Update()
    {
        tr?.Rotate(Vector3.UnitY, rotateSpeed * Time.DeltaTime);
        // Development shortcut: one level of balls at a key press, outside any offer, in development builds only.
        if (SettingsData.DevelopmentBuild && World.Input.GetKeyDown("b")) (power ?? GameManager.instance?.powerUpManager)?.Upgrade(PowerUpType.Balls);
    }

    /// <summary>Recomputes the number of balls and the ring radius, and re-lays the balls.</summary>
    public void CheckBalls()
    {
        var p = power ?? GameManager.instance?.powerUpManager;
        if (p == null || !p.havePowerUp.ContainsKey(PowerUpType.Balls)) return;
        if (WeaponValues.TryRead(p, PowerUpType.Balls, ValueType.Count, out var count))
            activeBalls = Math.Clamp((int)count + p.GetProjectileCount(), 0, balls.Length);
        if (WeaponValues.TryRead(p, PowerUpType.Balls, ValueType.Radius, out var r))
            radius = r * p.GetRadiusBoost();
        // Balls are never hidden again: the count only grows.
        for (var i = 0; i < activeBalls; i++) balls[i].gameObject.SetActive(true);
        ReplaceBalls();
    }

    /// <summary>Lays the shown balls evenly on the ring, each facing away from the centre.</summary>
    public void ReplaceBalls()
    {
        var n = activeBalls;
        var own = tr?.LocalPosition ?? transform.LocalPosition;
        for (var i = 0; i < n; i++)
        {
            var angle = i * MathF.PI * 2f / n;
            var x = MathF.Cos(angle) * radius;
            var z = MathF.Sin(angle) * radius;
            var ball = balls[i].transform;
            ball.LocalPosition = new Vector3(x, 1f, z);
            var look = new Vector3(x - own.X, 0f, z - own.Z);
            if (look.LengthSquared() > 1e-12f) ball.LocalRotation = Transform.LookRotation(look, Vector3.UnitY);
        }
    }
}
