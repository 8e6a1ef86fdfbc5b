/*
 * Keeps a running sum of health changes in value, where zero also means that no number is up. Init
 * finds the parts and has to run before the first AddValue, which opens the popup if needed, adds
 * to the sum and restarts the timer. Update closes the popup one second after the last change.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The damage number over an enemy: sums the hits of the last second, then shrinks away.</summary>
public sealed class DamageText : Component
{
    private Transform? tr;
    private Label? text;
    private int value;
    private AnimationPopup? popup;
    private Animator? anim;
    private Transform? cam;
    private float t;
    private Vector3 dir;

    /// <summary>The running sum shown; 0 while no number is shown.</summary>
    public int Value => value;
    public string Text => text?.Text ?? "";

    public void Init()
    {
        tr = transform;
        text = GetComponent<Label>() ?? GetComponentInChildren<Label>(true);
        popup = GetComponent<AnimationPopup>();
        anim = GetComponent<Animator>();
        cam = World.Cameras.Main?.transform;
    }

    public void AddValue(int v)
    {
        if (value == 0)
        {
            gameObject.SetActive(true);
            popup?.StartPopup(false);
            anim?.Play("MoveUp", 0, 0f);
            Face();
        }
        // The sign is kept: changes of -3 and then -4 within a second show the sum -7.
        value += v;
        if (text != null) text.Text = Numbers.Of(value);
        t = 0f;
    }

    protected override void Update()
    {
        if (value == 0) return;
        t += Time.DeltaTime;
        Face();
        if (t + 1e-5f < 1f) return;
        value = 0;
        popup?.StartPopup(true);
    }

    private void Face()
    {
        HealthBar.FaceCamera(tr, cam, ref dir);
    }
}
