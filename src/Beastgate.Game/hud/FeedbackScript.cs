/*
 * Shows one announcement at a time by scaling scaleObj along popupCurve. StartFeedback sets the
 * colour and text and rewinds the clock, so a new call replaces a running one; Update then
 * advances the clock in unscaled time until the curve's last key.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The big centred announcement ("NEW EVOLUTION!") that pops up and away, also while the game is paused.</summary>
public sealed partial class FeedbackScript : Component
{
    public static FeedbackScript? instance;

    public string[] feedbacks = System.Array.Empty<string>();
    public float speed = 1f;
    /// <summary>
    /// Grows to 1.2 at 0.15 s, settles at 1 by 0.3 s, holds until 1.2 s and is back to 0 at 1.4 s,
    /// when speed is 1.
    /// </summary>
    public AnimationCurve popupCurve = new(new Keyframe(0f, 0f), new Keyframe(0.15f, 1.2f), new Keyframe(0.3f, 1f), new Keyframe(1.2f, 1f), new Keyframe(1.4f, 0f));
    public Transform? scaleObj;
    public Label? feedbackText;
    private float elapsedTime;
    private bool isMoving;
    public ColorSet[] colors = System.Array.Empty<ColorSet>();

    protected override void Awake()
    {
        instance = this;
        Scale(popupCurve.Evaluate(elapsedTime));
    }

    public void StartFeedback(string txt, ColorType color)
    {
        SetColor(color);
        if (feedbackText != null) feedbackText.Text = txt;
        isMoving = true;
        elapsedTime = 0f;
    }

    public void StartFeedback(ColorType color)
    {
        if (feedbacks.Length == 0) return;
        StartFeedback(feedbacks[World.Random.Range(0, feedbacks.Length)], color);
    }

    public bool IsPlaying() => isMoving;

    private void SetColor(ColorType type)
    {
        if (feedbackText == null) return;
        // A type without an entry leaves the label in its previous colour.
        foreach (var c in colors)
        {
            if (c.colorType != type) continue;
            feedbackText.Color = c.color;
            return;
        }
    }

    protected override void Update()
    {
        if (!isMoving) return;
        elapsedTime += Time.UnscaledDeltaTime * speed;
        Scale(popupCurve.Evaluate(elapsedTime));
        var n = popupCurve.Length;
        // The scale is written before this test, so the end of the curve is still applied. An
        // empty curve ends at once, without reading a key.
        if (n == 0 || elapsedTime >= popupCurve[n - 1].Time) isMoving = false;
    }

    private void Scale(float s)
    {
        if (scaleObj != null) scaleObj.LocalScale = new Vector3(s, s, s);
    }
}
