using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// <c>--autoplay</c> level after level: a bot plays each level to its result; then the result
/// panel's button is tapped, as a player taps it (NEXT LEVEL or RETRY), and a fresh bot (seeded by
/// the run's seed and the levels played) takes the next scene from its menu. The run is finished
/// after <see cref="Levels"/> results, or never when no number is set: a demo that plays until the
/// window closes.
/// </summary>
internal sealed class AutoplayRun : IAutoplay
{
    /// <summary>Seconds to wait for the next scene's menu after the tap before giving up.</summary>
    private const float ReloadGiveUp = 10f;

    private readonly World _world;
    private readonly int _seed;
    private readonly AutoplayProfile _profile;
    private readonly PointerHand _hand;
    private IAutoplay _bot;
    private PanelManager? _endedIn;
    private float _waited;
    private bool _tapped;

    private AutoplayRun(World world, int seed, AutoplayProfile profile, int? levels, IAutoplay first)
    {
        _world = world;
        _seed = seed;
        _profile = profile;
        Levels = levels;
        _bot = first;
        _hand = new PointerHand(world.Input);
    }

    /// <summary>Levels a run plays when the command line names no number: one headless, no end in the window.</summary>
    public static int? DefaultLevels(HostOptions options) => options.AutoplayLevels ?? (options.Headless ? 1 : null);

    /// <summary>The run's bot, or null (with the warning) in a build without one.</summary>
    public static AutoplayRun? Start(World world, int seed, AutoplayProfile profile, int? levels)
    {
        var first = AutoplayBots.Create(world, seed, profile);
        return first == null ? null : new AutoplayRun(world, seed, profile, levels, first);
    }

    /// <summary>Results after which the run is finished; null for no end.</summary>
    public int? Levels { get; }

    /// <summary>Levels played to a result so far.</summary>
    public int Played { get; private set; }

    public bool Finished { get; private set; }

    public void BeforeStep(World world, float deltaTime)
    {
        _hand.BeginFrame();
        if (Finished) return;
        if (_endedIn == null)
        {
            _bot.BeforeStep(world, deltaTime);
            if (!_bot.Finished) return;
            Played++;
            if (Levels is { } n && Played >= n)
            {
                Finished = true;
                return;
            }
            _endedIn = PanelManager.manager;
            _waited = 0f;
            _tapped = false;
            return;
        }

        var panels = PanelManager.manager;
        if (panels != null && !ReferenceEquals(panels, _endedIn))
        {
            // The next scene stands: a fresh bot for it.
            _endedIn = null;
            var next = AutoplayBots.Create(world, _seed + Played, _profile);
            if (next == null) Finished = true;
            else _bot = next;
            return;
        }
        _waited += world.Time.UnscaledDeltaTime;
        if (_waited > ReloadGiveUp)
        {
            world.Log.Warning("--autoplay: the scene did not reload after the result; the run ends here.");
            Finished = true;
            return;
        }
        if (!_tapped && ResultButton(panels) is { } button && TryCentre(button, out var point) && _hand.Tap(point)) _tapped = true;
    }

    /// <summary>The shown result panel's button, once it has popped in.</summary>
    private static Transform? ResultButton(PanelManager? panels)
    {
        if (panels == null) return null;
        foreach (var p in panels.allPanels)
        {
            if (p.Destroyed || p.panelType is not (PanelType.win or PanelType.lose) || !p.gameObject.ActiveInHierarchy) continue;
            foreach (var click in p.gameObject.GetComponentsInChildren<ButtonClick>())
                if (click.singleClick && click.IsActiveAndEnabled) return click.transform;
        }
        return null;
    }

    private bool TryCentre(Transform button, out Vector2 point)
    {
        var rect = button.gameObject.GetComponent<RectTransform>();
        point = default;
        if (rect == null) return false;
        var r = rect.ScreenRect;
        point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return UiTargets.Lands(_world, point, button);
    }
}
