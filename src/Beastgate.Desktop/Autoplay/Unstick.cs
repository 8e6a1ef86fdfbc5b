using System.Numerics;

namespace Beastgate.Desktop;

/// <summary>
/// Notices when the monster is pushed against something it cannot break (a wall, a prop too
/// strong for it, a portal's barrier) and, for a moment, steers it sideways along the obstacle,
/// the way a player wiggles the stick.
/// </summary>
internal sealed class Unstick
{
    /// <summary>Seconds of steering with almost no headway before the bot counts as stuck.</summary>
    private const float StuckAfter = 1.2f;
    /// <summary>Seconds of side-stepping once stuck.</summary>
    private const float SideStep = 0.8f;
    /// <summary>Headway, in units, below which the time counts towards being stuck.</summary>
    private const float Headway = 1f;

    private Vector2 _mark;
    private float _since;
    private float _sideFor;
    private Vector2 _side;
    private bool _left;

    /// <summary>The steering to use this frame: <paramref name="steer"/>, or a side-step while it is stuck.</summary>
    public Vector2 Correct(Vector2 me, Vector2 steer, float deltaTime)
    {
        if (_sideFor > 0f)
        {
            _sideFor -= deltaTime;
            if (_sideFor <= 0f) Restart(me);
            return _side;
        }
        if (steer.LengthSquared() < 0.01f || Vector2.Distance(me, _mark) > Headway)
        {
            Restart(me);
            return steer;
        }
        _since += deltaTime;
        if (_since < StuckAfter) return steer;
        // Along the obstacle, alternating sides, with a little backing off.
        _left = !_left;
        var perpendicular = _left ? new Vector2(-steer.Y, steer.X) : new Vector2(steer.Y, -steer.X);
        _side = Vector2.Normalize(perpendicular * 2f - steer);
        _sideFor = SideStep;
        return _side;
    }

    private void Restart(Vector2 me)
    {
        _mark = me;
        _since = 0f;
    }
}
