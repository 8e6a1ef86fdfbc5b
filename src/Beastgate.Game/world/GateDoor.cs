using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// A gate's door opening as an event: the way is free at once, the door shudders and sinks into
/// the ground with a burst of dust while the gate's lights come on, and the gate's sound plays.
/// A gate is opened once; the later level-ups that raise its unlock again change nothing.
/// </summary>
public sealed class GateDoor : Component
{
    /// <summary>What sinks: the door's panels and its sign.</summary>
    public Transform? door;
    /// <summary>The wall that holds the player back; off the moment the gate opens.</summary>
    public Collider? block;
    /// <summary>Lights of the open gate.</summary>
    public GameObject? openGlow;
    public ParticleSystem? dust;
    /// <summary>Seconds the door takes to sink.</summary>
    public float sinkTime = 1f;
    /// <summary>How far down it sinks: its own height and a little more.</summary>
    public float depth = 8f;

    private Vector3 rest;
    private float t;

    public bool IsOpen { get; private set; }
    /// <summary>The door is on its way down.</summary>
    public bool IsMoving { get; private set; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        if (block != null) block.enabled = false;
        openGlow?.SetActive(true);
        dust?.Play();
        SoundManager.PlaySound(SoundType.GateOpen, 1f, 1f);
        if (door == null) return;
        rest = door.LocalPosition;
        t = 0f;
        IsMoving = true;
    }

    protected override void Update()
    {
        if (!IsMoving || door == null) return;
        // On real time: the level-up that opened the gate pauses for its offer a second later, and the door goes on sinking behind it.
        t += Time.UnscaledDeltaTime;
        var k = Math.Clamp(t / MathF.Max(0.01f, sinkTime), 0f, 1f);
        // A short shudder while the bolts give, then a fall that speeds up into the ground.
        var shake = k < 0.25f ? MathF.Sin(t * 70f) * 0.12f * (1f - k * 4f) : 0f;
        var fall = k < 0.2f ? 0f : MathF.Pow((k - 0.2f) / 0.8f, 2f);
        door.LocalPosition = rest + new Vector3(shake, -depth * fall, 0f);
        if (k < 1f) return;
        IsMoving = false;
        door.LocalPosition = rest;
        door.gameObject.SetActive(false);
    }
}
