using System.Numerics;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The bot's fighting sense, on the floor plane: where to steer while the finger charges the
/// dash, and when to lift it so the dash runs through enemies. While the dash cannot be released
/// yet it keeps its distance from enemies that come close; once it can, it turns onto the nearest
/// one and lets go when that one lies in the dash's path. When the gate is open it heads for the
/// gate and still dashes through whatever stands in the way; a low monster fetches a heart.
/// </summary>
internal sealed class FightPilot
{
    /// <summary>Health share under which a heart on the level is worth the detour.</summary>
    private const float HeartHealthShare = 0.6f;
    /// <summary>Distance to a chest that the bot is willing to walk for one.</summary>
    private const float ChestDetour = 45f;
    /// <summary>How far ahead the bot walks when nothing calls it anywhere else.</summary>
    private const float Stride = 20f;
    /// <summary>How close to a closed gate the bot waits for enemies.</summary>
    private const float ClosedGateMargin = 12f;

    /// <summary>Where the bot wants to go this frame, a floor direction of length 1, or zero to stand.</summary>
    public Vector2 Steer { get; private set; }
    /// <summary>Lift the finger now: the dash will hit.</summary>
    public bool Release { get; private set; }

    public void Think(FieldView field, int stage)
    {
        Release = false;
        var player = field.Player!;
        var me = field.Me;
        var nearest = Nearest(field.Enemies, me, out var nearestDistance);
        var contact = ContactRange(field.Scale);

        var goal = Goal(field, player, nearest);
        var canRelease = player.CanRelease && !field.Dashing;

        if (field.Dashing)
        {
            // Steering during the dash turns it onto the next enemy.
            Steer = nearest is { } n && nearestDistance < 12f * field.Scale ? Direction(me, n) : Direction(me, goal);
            return;
        }

        if (canRelease)
        {
            var reach = DashReach(player);
            var inPath = InPath(field, reach);
            // An enemy about to touch: a dash is also the only way not to be hurt.
            if (inPath > 0 || (nearest != null && nearestDistance < contact + 0.8f))
            {
                Release = true;
                Steer = nearest is { } close ? Direction(me, close) : Direction(me, goal);
                return;
            }
            // Aim at the nearest enemy within a sensible range, else keep walking to the goal.
            Steer = nearest is { } aim && nearestDistance < reach * 2.2f + 6f ? Direction(me, aim) : Direction(me, goal);
            return;
        }

        // Charging: keep enemies off until the dash can be released.
        var safe = contact + 3.5f;
        if (nearest is { } threat && nearestDistance < safe)
        {
            var away = Direction(threat, me);
            Steer = KeepInside(me, away, stage);
            return;
        }
        var toGoal = Direction(me, goal);
        Steer = Vector2.Distance(me, goal) < 0.5f ? Vector2.Zero : toGoal;
    }

    /// <summary>The place the bot walks to when no enemy is in the way.</summary>
    private static Vector2 Goal(FieldView field, PlayerScript player, Vector2? nearest)
    {
        var me = field.Me;
        if (field.HasGate && field.GateOpen) return field.Gate + new Vector2(0f, 4f);
        if (player.maxHealth > 0 && player.health < player.maxHealth * HeartHealthShare && Closest(field.Hearts, me, out var heart) < 80f) return heart;
        if (Closest(field.Chests, me, out var chest) < ChestDetour) return chest;
        if (nearest is { } enemy) return enemy;
        var ahead = new Vector2(me.X * 0.5f, me.Y + Stride);
        if (field.HasGate && ahead.Y > field.Gate.Y - ClosedGateMargin) ahead.Y = field.Gate.Y - ClosedGateMargin;
        return ahead;
    }

    /// <summary>Enemies lying within the dash's path: ahead along the facing, no further than its reach, close to its line.</summary>
    private static int InPath(FieldView field, float reach)
    {
        var width = ContactRange(field.Scale) * 0.9f;
        var count = 0;
        foreach (var e in field.Enemies)
        {
            var d = e - field.Me;
            var along = Vector2.Dot(d, field.Facing);
            if (along < 0f || along > reach) continue;
            var side = MathF.Abs(d.X * field.Facing.Y - d.Y * field.Facing.X);
            if (side <= width) count++;
        }
        return count;
    }

    /// <summary>How far a dash released now would carry the monster, from the charge and the dash's speed curve.</summary>
    public static float DashReach(PlayerScript player)
    {
        var need = player.dashTimeNeed <= 0f ? 1f : player.dashTimeNeed;
        var r = player.DashTimeHave / need;
        var duration = r >= 1f ? 0.75f : r >= 0.666f ? 0.45f : 0.3f;
        var curve = player.dashSpeed;
        var sum = 0f;
        const int samples = 8;
        for (var i = 0; i < samples; i++) sum += curve.Evaluate((i + 0.5f) / samples);
        var mean = sum / samples;
        var growth = SettingsScript.instance?.growAfterLevelUp ?? 0.1f;
        var speed = (player.joystick?.speed ?? 6f) * (growth * player.level * 0.5f + 1f);
        // Short of the full distance: the path starts where the monster stands and its facing drifts.
        return mean * speed * duration * 0.85f;
    }

    /// <summary>Distance between centres at which the monster's trigger meets an enemy.</summary>
    private static float ContactRange(float scale) => 1.2f * scale + 0.8f;

    /// <summary>Turns a flight from an enemy back towards the middle when it would run into the corridor's side.</summary>
    private static Vector2 KeepInside(Vector2 me, Vector2 away, int stage)
    {
        var limit = 18f * (1f + 0.45f * stage);
        if (MathF.Abs(me.X) > limit && MathF.Sign(away.X) == MathF.Sign(me.X))
        {
            away.X = -away.X * 0.5f;
            away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : new Vector2(-MathF.Sign(me.X), 0f);
        }
        return away;
    }

    private static Vector2? Nearest(List<Vector2> points, Vector2 me, out float distance)
    {
        distance = Closest(points, me, out var best);
        return points.Count == 0 ? null : best;
    }

    private static float Closest(List<Vector2> points, Vector2 me, out Vector2 best)
    {
        best = default;
        var bestDistance = float.PositiveInfinity;
        foreach (var p in points)
        {
            var d = Vector2.DistanceSquared(p, me);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return MathF.Sqrt(bestDistance);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
