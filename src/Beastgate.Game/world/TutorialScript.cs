/*
 * Shows one control prompt at a time and fades it through the opacity of the CanvasGroup on its
 * own object. StartTutorial picks the prompt and sets the direction of the fade, and Update then
 * moves the opacity a step each frame until it reaches 0 or 1. Start opens with the drag prompt,
 * which DragDone ends once the monster is far enough from where it was first seen. Other prompts
 * stay until StartTutorial or StopTut is called.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The first level's control prompt: a text, an animated finger and a phone picture, fading in and out.</summary>
public sealed class TutorialScript : Component
{
    public enum Tutorial { None = 0, Tap = 1, Drag = 2, DragLR = 3, SwipeR = 4, SwipeL = 5, Release = 6, Hold = 7 }

    private const float FadeRate = 6f;
    /// <summary>Units the monster walks before "DRAG TO MOVE" has done its job and leaves.</summary>
    public const float DragDoneDistance = 3f;

    public static TutorialScript? scr;

    public Label? txt;
    public Animator? animFinger;
    public GameObject? objFinger;
    public GameObject? phone;
    public Tutorial currentTutorial;
    private bool fadeIn;
    private bool fade;
    private CanvasGroup? cg;
    private Vector3 dragFrom;
    private bool dragWatched;

    /// <summary>The group's opacity now, 0 to 1.</summary>
    public float Alpha => cg?.Alpha ?? 0f;
    public bool IsFading => fade;

    protected override void Awake()
    {
        scr = this;
        cg = GetComponent<CanvasGroup>();
    }

    protected override void Start() => StartTutorial(Tutorial.Drag);

    protected override void Update()
    {
        DragDone();
        if (!fade || cg == null) return;
        var target = fadeIn ? 1f : 0f;
        // Unscaled time keeps the fade running while the game is paused; at 6 a second, a whole
        // fade takes about a sixth of a second.
        var step = FadeRate * Time.UnscaledDeltaTime;
        var a = cg.Alpha;
        // A step that would overshoot lands exactly on the target, which the equality test below
        // needs to end the fade: with a step of 0.1, 0.95 goes to 1.
        cg.Alpha = MathF.Abs(target - a) <= step ? target : a + MathF.Sign(target - a) * step;
        if (cg.Alpha == target) fade = false;
    }

    /// <summary>The move prompt leaves once the monster has walked a few steps: what it asked for is done.</summary>
    private void DragDone()
    {
        if (currentTutorial != Tutorial.Drag || !SA.IsGame) return;
        var player = GameManager.instance?.player;
        if (player == null) return;
        var at = player.transform.Position;
        if (!dragWatched)
        {
            dragWatched = true;
            dragFrom = at;
            return;
        }
        // Squared values are compared, 9 for 3 units. This is the straight distance from the first
        // position seen, so walking in a circle does not add up.
        if (Vector3.DistanceSquared(at, dragFrom) >= DragDoneDistance * DragDoneDistance) StopTut();
    }

    public void StopTut() => StartTutorial(Tutorial.None);

    public void StartTutorial(Tutorial tut)
    {
        currentTutorial = tut;
        if (tut == Tutorial.None)
        {
            // The phone goes at once, while the text and finger stay active and leave only with
            // the opacity.
            phone?.SetActive(false);
            fadeIn = false;
            fade = true;
            return;
        }
        phone?.SetActive(tut is Tutorial.Release or Tutorial.Hold);
        fadeIn = true;
        fade = true;
        txt?.gameObject.SetActive(true);
        objFinger?.SetActive(true);
        if (txt != null) txt.Text = Text(tut);
        animFinger?.Play(State(tut), 0, 0f);
    }

    private static string Text(Tutorial tut) => tut switch
    {
        Tutorial.Tap => "TAP TO SHOOT",
        Tutorial.Drag or Tutorial.DragLR => "DRAG TO MOVE",
        Tutorial.SwipeR => "SWIPE RIGHT",
        Tutorial.SwipeL => "SWIPE LEFT",
        Tutorial.Release => "RELEASE TO DASH",
        Tutorial.Hold => "HOLD TO\nCHARGE YOUR ATTACK",
        _ => "",
    };

    private static string State(Tutorial tut) => tut switch
    {
        Tutorial.Tap => "Tap",
        Tutorial.Drag => "Drag",
        Tutorial.DragLR => "DragLR",
        Tutorial.SwipeR => "SwipeR",
        Tutorial.SwipeL => "SwipeL",
        Tutorial.Release => "Release",
        Tutorial.Hold => "Hold",
        _ => "",
    };
}
