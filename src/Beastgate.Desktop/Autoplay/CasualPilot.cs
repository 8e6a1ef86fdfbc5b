using System.Numerics;

namespace Beastgate.Desktop;

/// <summary>
/// A casual player's fighting, on the floor plane: the finger stays down so the dash charges,
/// the stick points on down the corridor towards the gate (waiting in front of it while it is
/// closed, walking through once it opens), and only when an enemy has come close and the dash
/// can be let go does it turn to that enemy and lift the finger once roughly facing it; with
/// the dash not ready it backs away from an enemy at arm's length. It neither kites the crowd
/// nor picks its lines, and it walks past hearts and chests.
/// </summary>
internal sealed class CasualPilot
{
    /// <summary>Distance beyond touching, at the monster's first size, at which an enemy counts as close enough to dash at.</summary>
    private const float CloseBy = 7f;
    /// <summary>Cosine of the largest angle between the facing and the enemy at which the finger lifts: roughly at it (60°).</summary>
    private const float AimCosine = 0.5f;
    /// <summary>Distance beyond touching, at the monster's first size, at which an enemy is backed away from while the dash cannot go yet.</summary>
    private const float FleeBy = 3f;
    /// <summary>How far ahead the player walks at a time.</summary>
    private const float Stride = 20f;
    /// <summary>How close to a closed gate the player stands and waits.</summary>
    private const float ClosedGateMargin = 10f;

    /// <summary>Where to steer this frame, a floor direction of length 1, or zero to stand.</summary>
    public Vector2 Steer { get; private set; }
    /// <summary>Lift the finger now: a dash at the enemy that came close.</summary>
    public bool Release { get; private set; }

    public void Think(FieldView field)
    {
        Release = false;
        var player = field.Player!;
        var me = field.Me;
        if (field.Dashing)
        {
            Steer = field.Facing;
            return;
        }
        var nearest = FightPilot.Closest(field.Enemies, me, out var enemy);
        var contact = FightPilot.ContactRange(field.Scale);
        if (player.CanRelease && nearest < contact + CloseBy * field.Scale)
        {
            var toEnemy = FightPilot.Direction(me, enemy);
            Steer = toEnemy;
            Release = Vector2.Dot(field.Facing, toEnemy) >= AimCosine;
            return;
        }
        if (!player.CanRelease && nearest < contact + FleeBy * field.Scale)
        {
            // Nothing to hit it with yet: away from the one at hand.
            Steer = FightPilot.Direction(enemy, me);
            return;
        }
        var goal = Goal(field);
        Steer = Vector2.Distance(me, goal) < 1f ? Vector2.Zero : FightPilot.Direction(me, goal);
    }

    private static Vector2 Goal(FieldView field)
    {
        var me = field.Me;
        if (!field.HasGate) return me + new Vector2(0f, Stride);
        if (field.GateOpen) return field.Gate + new Vector2(0f, 6f);
        var ahead = new Vector2(me.X * 0.5f, me.Y + Stride);
        if (ahead.Y > field.Gate.Y - ClosedGateMargin) ahead = new Vector2(me.X * 0.5f, field.Gate.Y - ClosedGateMargin);
        return ahead;
    }
}
