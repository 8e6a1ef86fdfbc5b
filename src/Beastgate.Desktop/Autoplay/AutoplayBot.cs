using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The autoplay bot. Each frame, before the engine steps, it looks at the game and moves its
/// finger: it taps the menu to start, walks into a portal, picks cards in the offers, taps to
/// resume, and in the level holds the finger down to charge while steering with the floating
/// stick, lifting it to dash into enemies, until it walks through the last gate or falls. It
/// stops touching anything once the result panel is up. Its <see cref="AutoplayProfile"/> says
/// what kind of player it is: a skilled one (the fighting above), a casual one, or an idle one.
/// </summary>
public sealed class AutoplayBot : IAutoplay
{
    /// <summary>Seconds of looking at the menu before the tap, as a player would.</summary>
    private const float MenuPause = 0.6f;
    /// <summary>Seconds between an offer appearing and the tap on a card: the cards pop in first.</summary>
    private const float OfferPause = 0.45f;
    /// <summary>Seconds of the result panel on show before the bot is done.</summary>
    private const float ResultPause = 0.5f;
    /// <summary>Seconds after a level ended without a result panel before the bot gives up waiting.</summary>
    private const float NoPanelGiveUp = 6f;

    private readonly World _world;
    private readonly PointerHand _hand;
    private readonly FieldView _field = new();
    private readonly FightPilot _pilot = new();
    private readonly CasualPilot _casual = new();
    private readonly Unstick _unstick = new();
    private readonly OfferPicker _picker;
    private readonly Random _random;
    private readonly AutoplayProfile _profile;

    private float _menuTime;
    private float _offerTime;
    private float _resultTime;
    private float _endedTime;
    private bool _played;
    private int _portalChoice = -1;
    private UpgradeButton? _card;
    private PowerUpType _cardType;

    public AutoplayBot(World world, int seed) : this(world, seed, AutoplayProfile.Skilled)
    {
    }

    public AutoplayBot(World world, int seed, AutoplayProfile profile)
    {
        _world = world;
        _profile = profile;
        _hand = new PointerHand(world.Input);
        _random = new Random(seed);
        _picker = new OfferPicker(_random.Next());
    }

    /// <summary>The level has ended and its result is on show; the bot touches nothing more.</summary>
    public bool Finished { get; private set; }

    public void BeforeStep(World world, float deltaTime)
    {
        _hand.BeginFrame();
        if (Finished) return;
        if (!_field.Read(world))
        {
            _hand.Lift();
            _menuTime = 0f;
            return;
        }

        var panels = PanelManager.manager;
        if (panels != null && (IsShown(panels, PanelType.win) || IsShown(panels, PanelType.lose)))
        {
            _hand.Lift();
            _resultTime += deltaTime;
            if (_resultTime >= ResultPause) Finished = true;
            return;
        }
        if (!SA.IsGame)
        {
            _hand.Lift();
            if (_played)
            {
                _endedTime += deltaTime;
                if (_endedTime >= NoPanelGiveUp) Finished = true;
            }
            else if (panels != null) Menu(panels, deltaTime);
            return;
        }
        _played = true;
        if (world.Time.TimeScale == 0f) Paused(deltaTime);
        else Play(deltaTime);
    }

    private void Menu(PanelManager panels, float deltaTime)
    {
        var menu = Panel(panels, PanelType.menu);
        if (menu == null || !menu.ActiveInHierarchy)
        {
            _menuTime = 0f;
            return;
        }
        _menuTime += deltaTime;
        if (_menuTime < MenuPause) return;
        var point = ScreenPoint(0.5f, 0.45f);
        // Only the start layer covers the whole menu; the settings and dev buttons sit in a corner.
        var hit = _world.Ui.Raycast(point);
        var rt = hit?.GetComponent<RectTransform>();
        if (hit?.GetComponent<ButtonClick>() == null || rt == null || rt.ScreenRect.Width < _world.Screen.Width * 0.9f) return;
        if (UiTargets.Lands(_world, point, menu.transform)) _hand.Tap(point);
    }

    /// <summary>The game stands still: an offer to choose from, or the touch that resumes after the last choice.</summary>
    private void Paused(float deltaTime)
    {
        var manager = GameManager.instance?.powerUpManager;
        if (manager == null) return;
        if (_hand.Down)
        {
            _hand.Lift();
            return;
        }
        // A tap is finishing: its click lands on this frame, and may bring the next offer.
        if (_hand.Busy) return;
        if (_card == null || !_card.gameObject.ActiveInHierarchy || _card.currentType != _cardType)
        {
            // Only the skilled player weighs the cards; the others take whichever comes to hand.
            _card = _profile == AutoplayProfile.Skilled ? _picker.Pick(manager) : _picker.PickAny(manager);
            _cardType = _card?.currentType ?? default;
            _offerTime = 0f;
        }
        if (_card != null)
        {
            _offerTime += deltaTime;
            if (_offerTime < OfferPause) return;
            if (OfferPicker.TryTapPoint(_world, _card, out var point) && _hand.Tap(point))
            {
                _offerTime = 0f;
                _card = null;
            }
            return;
        }
        _card = null;
        _offerTime = 0f;
        // The next touch resumes the game; it is also the start of the next hold.
        if (manager.needClick) PressStick();
    }

    private void Play(float deltaTime)
    {
        var player = _field.Player!;
        Vector2 steer;
        var release = false;
        if (player.CurrentKind == MonsterType.None) steer = TowardsPortal();
        else if (_profile == AutoplayProfile.Idle)
        {
            // With its kind chosen the idle player puts the phone down: it only answers the offers.
            _hand.Lift();
            return;
        }
        else if (_profile == AutoplayProfile.Casual)
        {
            _casual.Think(_field);
            steer = _casual.Steer;
            release = _casual.Release;
        }
        else
        {
            _pilot.Think(_field, LevelManager.currentStage, deltaTime);
            steer = _pilot.Steer;
            release = _pilot.Release;
        }

        steer = _unstick.Correct(_field.Me, steer, deltaTime);
        if (!_hand.Down)
        {
            PressStick();
            return;
        }
        _hand.MoveTo(_hand.PressedAt + steer * StickRadius());
        if (release) _hand.Lift();
    }

    private Vector2 TowardsPortal()
    {
        var portals = _field.Portals;
        if (portals.Count == 0) return new Vector2(0f, 1f);
        if (_portalChoice < 0) _portalChoice = _random.Next(portals.Count);
        var target = portals[Math.Min(_portalChoice, portals.Count - 1)];
        var d = target - _field.Me;
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : new Vector2(0f, 1f);
    }

    /// <summary>Puts the finger down on the stick's area, low in the middle of the screen where the thumb rests.</summary>
    private void PressStick()
    {
        var stick = _field.Player?.joystick?.joystick;
        var point = ScreenPoint(0.5f, 0.3f);
        if (stick != null && !UiTargets.Lands(_world, point, stick.transform))
        {
            point = ScreenPoint(0.5f, 0.45f);
            if (!UiTargets.Lands(_world, point, stick.transform)) return;
        }
        _hand.Press(point);
    }

    /// <summary>Screen pixels from the stick's centre to its rim: a drag that far is a full deflection.</summary>
    private float StickRadius()
    {
        var background = _field.Player?.joystick?.joystick?.Background;
        if (background != null)
        {
            var f = background.Frame;
            var r = MathF.Min(f.Size.X * f.PixelsPerUnit.X, f.Size.Y * f.PixelsPerUnit.Y) * 0.5f;
            if (r > 2f) return r;
        }
        return 0.1f * MathF.Min(_world.Screen.Width, _world.Screen.Height);
    }

    private Vector2 ScreenPoint(float x, float y) => new(x * _world.Screen.Width, y * _world.Screen.Height);

    private static GameObject? Panel(PanelManager panels, PanelType type)
    {
        foreach (var p in panels.allPanels)
            if (p.panelType == type && !p.Destroyed) return p.gameObject;
        return null;
    }

    private static bool IsShown(PanelManager panels, PanelType type) => Panel(panels, type)?.ActiveInHierarchy ?? false;
}
