using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// <c>--tour DIR</c>: while the bot plays a level, watches for the moments the README shows and
/// names the frame to save at each, once: the menu, the portal choice, an offer with a card to
/// raise, a dash through a crowd, an evolution at a gate, and the win. Each is taken when it has
/// settled (the fades and pops over), so the pictures show what a player sees, not a transition.
/// </summary>
internal sealed class ScreenshotTour
{
    public static readonly string[] Moments = { "menu", "portal-choice", "offer", "dash", "evolution", "win" };

    private const float Settle = 0.45f;
    private readonly HashSet<string> _taken = new();
    private float _menu;
    private float _level;
    private float _evolution = -1f;
    private float _win = -1f;
    private bool _announcing;
    private OfferFrame? _frame;

    public ScreenshotTour(string folder) => Folder = folder;

    public string Folder { get; }
    public IReadOnlyCollection<string> Taken => _taken;
    public bool Done => _taken.Count == Moments.Length;
    /// <summary>The level ended and its result panel has shown: nothing more will come.</summary>
    public bool Over { get; private set; }

    /// <summary>After a step of <paramref name="dt"/> seconds: the moment this frame shows, or null.</summary>
    public string? After(World world, float dt)
    {
        var gm = GameManager.instance;
        var panels = PanelManager.manager;
        if (gm == null || panels == null) return null;
        var player = gm.player;

        if (Shown(panels, PanelType.menu) && FadeOver())
        {
            _menu += dt;
            if (_menu >= 0.1f) return Take("menu");
        }
        if (!SA.IsGame && _win >= 0f)
        {
            _win += dt;
            // The card's parts pop in one after another over half a second or so.
            if (_win >= 0.9f)
            {
                Over = true;
                return Take("win");
            }
            return null;
        }
        if (Shown(panels, PanelType.win) && _win < 0f) _win = 0f;
        if (Shown(panels, PanelType.lose)) Over = true;
        if (!SA.IsGame || player == null) return null;

        _level += dt;
        if (player.CurrentKind == MonsterType.None && _level >= 0.5f) return Take("portal-choice");

        if (_frame == null || _frame.Destroyed) _frame = world.FindObjectsOfType<OfferFrame>(true).FirstOrDefault();
        var frame = _frame;
        if (frame is { IsOpen: true } && frame.group is { Alpha: >= 1f } && RaisesAnOwnedCard(gm) && _level > 20f)
            return Take("offer");

        if (player.joystick is { isDash: true } && CrowdAround(gm, player.transform.Position, 12f) >= 10 && _level > 25f)
            return Take("dash");

        var feedback = FeedbackScript.instance;
        var playing = feedback != null && feedback.IsPlaying();
        if (playing && !_announcing && LevelManager.currentStage >= 1) _evolution = 0f;
        _announcing = playing;
        if (_evolution >= 0f)
        {
            _evolution += Time(world);
            if (_evolution >= Settle)
            {
                _evolution = -1f;
                return Take("evolution");
            }
        }
        return null;
    }

    /// <summary>The announcement plays on real time, through an offer's pause too.</summary>
    private static float Time(World world) => world.Time.UnscaledDeltaTime;

    private string? Take(string moment) => _taken.Add(moment) ? moment : null;

    private static bool Shown(PanelManager panels, PanelType kind)
    {
        foreach (var p in panels.allPanels)
            if (p.panelType == kind) return p.gameObject.ActiveInHierarchy;
        return false;
    }

    private static bool FadeOver()
    {
        var fade = FadeScript.fadeScript?.GetComponent<Image>();
        return fade == null || fade.Color.A <= 0f;
    }

    /// <summary>An offer whose cards include one that raises a power-up already owned (a comparison to show) and one new.</summary>
    private static bool RaisesAnOwnedCard(GameManager gm)
    {
        var m = gm.powerUpManager;
        if (m == null) return false;
        bool owned = false, fresh = false;
        foreach (var b in m.buttons)
        {
            if (!b.gameObject.ActiveSelf) continue;
            if (m.havePowerUp.ContainsKey(b.currentType)) owned = true;
            else fresh = true;
        }
        return owned && fresh;
    }

    private static int CrowdAround(GameManager gm, Vector3 at, float radius)
    {
        var manager = gm.enemyManager;
        if (manager == null) return 0;
        var n = 0;
        foreach (var type in manager.enemyTypes)
            foreach (var e in type.activeEnemies)
                if (e.alive && Vector3.DistanceSquared(e.transform.Position, at) <= radius * radius) n++;
        return n;
    }
}
