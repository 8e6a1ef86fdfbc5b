using System.Numerics;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The bot's fighting sense, on the floor plane: where to steer while the finger charges the
/// dash, and when to lift it so the dash runs through enemies. The monster walks faster than the
/// enemies, so it kites: while the charge builds it walks away from the crowd; with a good charge
/// it turns onto the line that holds the most enemies and lets go once it faces that line. A
/// dash is also the way out when an enemy is about to touch. With the gate open it heads for the
/// gate, and a hurt monster fetches a heart.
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
    /// <summary>Cosine of the largest angle between the facing and the way to the open gate at which a dash is let go (about 14°).</summary>
    private const float AimCosine = 0.97f;
    /// <summary>Seconds of a full charge after which the bot takes any line with an enemy on it.</summary>
    private const float Patience = 1.5f;

    /// <summary>Where the bot wants to go this frame, a floor direction of length 1, or zero to stand.</summary>
    public Vector2 Steer { get; private set; }
    /// <summary>Lift the finger now: the dash will hit, or save the monster from a touch.</summary>
    public bool Release { get; private set; }

    /// <summary>Seconds the charge has stood full; the longer, the less choosy the bot is about its line.</summary>
    private float _fullFor;

    public void Think(FieldView field, int stage, float deltaTime)
    {
        Release = false;
        var player = field.Player!;
        var me = field.Me;
        var contact = ContactRange(field.Scale);
        var nearestDistance = Closest(field.Enemies, me, out _);
        var goal = Goal(field, player);
        var toGoal = Direction(me, goal);

        if (field.Dashing)
        {
            // Let the dash run straight: bending it tends to end it in the middle of the crowd.
            Steer = field.HasGate && field.GateOpen ? toGoal : field.Facing;
            return;
        }

        var flee = Threat(field, contact);
        if (field.HasGate && field.GateOpen)
        {
            GoThroughGate(field, player, toGoal, flee, nearestDistance < contact + 1.6f, stage);
            return;
        }
        if (player.CanRelease)
        {
            var full = player.DashTimeHave >= player.dashTimeNeed;
            _fullFor = full ? _fullFor + deltaTime : 0f;
            // Kiting for ever gets nowhere: after a while any line with an enemy on it will do.
            var choosy = _fullFor < Patience;
            var reach = DashReach(player);
            var (line, best) = BestLine(field, reach);
            var ahead = InPath(field, field.Facing, reach);
            var aheadScore = LineScore(field, field.Facing, reach, ahead);
            var danger = nearestDistance < contact + 1.6f;
            if (ahead > 0 && (aheadScore >= best - 0.5f || danger || !choosy) && (full || danger || ahead >= 3))
            {
                Release = true;
                Steer = field.Facing;
                return;
            }
            if (danger)
            {
                // Out of the crowd's reach: the dash cannot be hurt, whatever lies ahead.
                Release = true;
                Steer = field.Facing;
                return;
            }
            if (best >= 1f && (full || best >= 3f))
            {
                Steer = line;
                return;
            }
            if (!choosy && Closest(field.Enemies, me, out var any) < reach)
            {
                Steer = Direction(me, any);
                return;
            }
        }

        // Charging: keep away from the crowd, otherwise go about the level.
        if (flee.LengthSquared() > 0.04f)
        {
            var away = Vector2.Normalize(flee);
            if (Vector2.Dot(away, toGoal) > -0.3f) away = Vector2.Normalize(away * 2f + toGoal);
            Steer = KeepInside(field, away, stage);
            return;
        }
        Steer = Vector2.Distance(me, goal) < 0.5f ? Vector2.Zero : toGoal;
    }

    /// <summary>
    /// With the gate open the level is won by getting there: every releasable dash that faces the
    /// gate is taken, as it carries the monster fast and unhurt through whatever stands between;
    /// enemies that press it meanwhile are side-stepped rather than run from.
    /// </summary>
    private void GoThroughGate(FieldView field, PlayerScript player, Vector2 toGoal, Vector2 flee, bool danger, int stage)
    {
        if (player.CanRelease && (Faces(field.Facing, toGoal) || danger))
        {
            Release = true;
            Steer = toGoal;
            return;
        }
        if (!player.CanRelease && flee.LengthSquared() > 0.25f)
        {
            var side = Vector2.Normalize(flee);
            side -= toGoal * Vector2.Dot(side, toGoal);
            var dodge = side.LengthSquared() > 1e-4f ? Vector2.Normalize(Vector2.Normalize(side) * 1.5f + toGoal) : toGoal;
            Steer = KeepInside(field, dodge, stage);
            return;
        }
        Steer = toGoal;
    }

    /// <summary>The place the bot walks to when no enemy is pressing it.</summary>
    private static Vector2 Goal(FieldView field, PlayerScript player)
    {
        var me = field.Me;
        if (field.HasGate && field.GateOpen) return field.Gate + new Vector2(0f, 6f);
        if (player.maxHealth > 0 && player.health < player.maxHealth * HeartHealthShare && Closest(field.Hearts, me, out var heart) < 80f) return heart;
        if (Closest(field.Chests, me, out var chest) < ChestDetour) return chest;
        var full = player.CanRelease && player.DashTimeHave >= player.dashTimeNeed;
        if (full && Closest(field.Enemies, me, out var enemy) < 40f) return enemy;
        var ahead = new Vector2(me.X * 0.5f, me.Y + Stride);
        if (field.HasGate && ahead.Y > field.Gate.Y - ClosedGateMargin) ahead.Y = field.Gate.Y - ClosedGateMargin;
        return ahead;
    }

    /// <summary>A push away from the enemies close by, the closest counting most; zero when none is near.</summary>
    private static Vector2 Threat(FieldView field, float contact)
    {
        var radius = contact + 7f;
        var push = Vector2.Zero;
        foreach (var e in field.Enemies)
        {
            var d = field.Me - e;
            var distance = d.Length();
            if (distance >= radius || distance < 1e-4f) continue;
            var gap = MathF.Max(distance - contact, 0.3f);
            push += d / distance * (1f / gap);
        }
        return push;
    }

    /// <summary>
    /// The direction towards an enemy within reach whose line is best to dash along, and its
    /// score: the enemies the dash would run through, less the crowd waiting where it would end.
    /// </summary>
    private static (Vector2 Line, float Score) BestLine(FieldView field, float reach)
    {
        var best = Vector2.Zero;
        var bestScore = 0f;
        foreach (var e in field.Enemies)
        {
            var d = e - field.Me;
            var distance = d.Length();
            if (distance > reach || distance < 1e-3f) continue;
            var line = d / distance;
            var score = LineScore(field, line, reach, InPath(field, line, reach));
            if (score <= bestScore) continue;
            best = line;
            bestScore = score;
        }
        return (best, bestScore);
    }

    private static float LineScore(FieldView field, Vector2 line, float reach, int hits)
    {
        if (hits == 0) return 0f;
        var end = field.Me + line * reach;
        var radius = 3f + 2f * field.Scale;
        var width = HitWidth(field.Scale);
        var waiting = 0;
        foreach (var e in field.Enemies)
        {
            if (Vector2.DistanceSquared(e, end) >= radius * radius) continue;
            // The ones the dash runs through will not be waiting.
            var d = e - field.Me;
            var along = Vector2.Dot(d, line);
            if (along >= 0f && along <= reach && MathF.Abs(d.X * line.Y - d.Y * line.X) <= width) continue;
            waiting++;
        }
        return hits - 0.6f * waiting;
    }

    /// <summary>Enemies lying within a dash's path along <paramref name="line"/>: ahead, no further than its reach, close to its line.</summary>
    private static int InPath(FieldView field, Vector2 line, float reach)
    {
        var width = HitWidth(field.Scale);
        var count = 0;
        foreach (var e in field.Enemies)
        {
            var d = e - field.Me;
            var along = Vector2.Dot(d, line);
            if (along < 0f || along > reach) continue;
            var side = MathF.Abs(d.X * line.Y - d.Y * line.X);
            if (side <= width) count++;
        }
        return count;
    }

    /// <summary>Whether the facing is close enough to <paramref name="line"/> for a dash to follow it.</summary>
    public static bool Faces(Vector2 facing, Vector2 line) => Vector2.Dot(facing, line) >= AimCosine;

    /// <summary>How far a dash released now would carry the monster, from the charge and the dash's speed curve.</summary>
    public static float DashReach(PlayerScript player)
    {
        var need = player.dashTimeNeed <= 0f ? 1f : player.dashTimeNeed;
        var r = player.DashTimeHave / need;
        var duration = DashTiers.Duration(r);
        var curve = player.dashSpeed;
        var sum = 0f;
        const int samples = 8;
        for (var i = 0; i < samples; i++) sum += curve.Evaluate((i + 0.5f) / samples);
        var mean = sum / samples;
        var growth = SettingsScript.instance?.growAfterLevelUp ?? 0.1f;
        var speed = (player.joystick?.speed ?? 6f) * (growth * player.level * 0.5f + 1f);
        // Short of the full distance: the facing drifts a little on the way.
        return mean * speed * duration * 0.85f;
    }

    /// <summary>How far from the dash's line an enemy may stand and still be run through.</summary>
    private static float HitWidth(float scale) => ContactRange(scale) * 0.9f;

    /// <summary>Distance between centres at which the monster's trigger meets an enemy.</summary>
    internal static float ContactRange(float scale) => 1.2f * scale + 0.8f;

    /// <summary>
    /// Turns a flight from enemies back into the stage when it would run into the corridor's side
    /// or back out past the stage's start, where there is nothing to win.
    /// </summary>
    private static Vector2 KeepInside(FieldView field, Vector2 away, int stage)
    {
        var me = field.Me;
        var limit = 17f * (1f + 0.45f * stage);
        var turned = false;
        if (MathF.Abs(me.X) > limit && MathF.Sign(away.X) == MathF.Sign(me.X))
        {
            away.X = -away.X * 0.5f;
            turned = true;
        }
        if (me.Y < field.StageStart + 8f && away.Y < 0f)
        {
            away.Y = -away.Y * 0.5f;
            if (MathF.Abs(away.X) < 0.3f) away.X = me.X > 0f ? -0.8f : 0.8f;
            turned = true;
        }
        if (!turned) return away;
        return away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : new Vector2(0f, 1f);
    }

    internal static float Closest(List<Vector2> points, Vector2 me, out Vector2 best)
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

    internal static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
