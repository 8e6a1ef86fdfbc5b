using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Walks the player's monster with a character controller in the joystick's direction at full
/// speed, keeps it on the ground, turns its model towards the walk and carries out a dash along
/// the model's facing while one runs.
/// </summary>
public sealed class JoystickMovement : Component
{
    /// <summary>Frame times summed in floats fall a hair short of the total they add up to.</summary>
    private const float TimeSlack = 1e-5f;

    private CharacterController? characterController;
    private PlayerScript? player;

    /// <summary>Source of the 2D input direction.</summary>
    public Joystick? joystick;
    /// <summary>Pivot of the model: turned towards the walk; its forward is the dash direction.</summary>
    public Transform? rotate;
    public float speed = 6f;
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public float maxGravity = 9.81f;
    public float rotationSpeed = 12f;
    private bool jumpTrigger;
    public bool isDash;
    private float dashDelta;
    private float dashDuration;
    private AnimationCurve? dashSpeedCurve;
    private float dashSpeed;
    /// <summary>The unscaled movement of the last frame: input + fall velocity + dash push.</summary>
    public Vector3 movement;
    private Vector3 currentGravity;

    /// <summary>The fall velocity carried into the next frame.</summary>
    public Vector3 CurrentGravity => currentGravity;

    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        player = GetComponent<PlayerScript>();
    }

    protected override void Update()
    {
        Move();
        SetDashSpeed();
    }

    public void Dash(AnimationCurve speedCurve, float duration)
    {
        dashSpeedCurve = speedCurve;
        dashDuration = duration;
        dashDelta = 0f;
        isDash = true;
    }

    public void Jump(Vector3 velocity)
    {
        currentGravity = velocity;
        jumpTrigger = true;
    }

    /// <summary>The stick's direction on the floor, normalised: any deflection walks at full speed.</summary>
    public Vector3 GetMoveDirection()
    {
        if (!SA.IsGame || joystick == null) return Vector3.Zero;
        var d = joystick.Direction;
        var v = new Vector3(d.X, 0f, d.Y);
        return v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>Returns last frame's fall velocity, then advances it (a small press while grounded).</summary>
    private Vector3 GetGravity()
    {
        var previous = currentGravity;
        currentGravity += gravity * Time.DeltaTime;
        if (currentGravity.Length() > maxGravity) currentGravity = Vector3.Normalize(currentGravity) * maxGravity;
        if (characterController != null && characterController.IsGrounded && currentGravity.Length() >= 0.1f && !jumpTrigger)
            currentGravity = Vector3.Normalize(currentGravity) * 0.1f;
        jumpTrigger = false;
        return previous;
    }

    private void Move()
    {
        var boost = SpeedBoost();
        movement = GetMoveDirection() + GetGravity();
        if (isDash && rotate != null) movement += rotate.Forward * dashSpeed / boost;
        var level = player?.level ?? 0;
        var levelFactor = SettingsScript.GrowthPerLevel * level * 0.5f + 1f;
        var step = movement * speed * levelFactor * boost * Time.DeltaTime;
        if (characterController != null) characterController.Move(step);
        else transform.Position += step;
        if (GetMoveDirection().Length() >= 0.001f) Rotate();
    }

    private void Rotate()
    {
        if (rotate == null) return;
        var look = new Vector3(movement.X, 0f, movement.Z);
        if (look.LengthSquared() < 1e-12f) return;
        var target = Transform.LookRotation(look, Vector3.UnitY);
        rotate.Rotation = Quaternion.Slerp(rotate.Rotation, target, Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
    }

    private void SetDashSpeed()
    {
        if (!isDash) return;
        dashDelta += Time.DeltaTime / dashDuration;
        dashSpeed = dashSpeedCurve?.Evaluate(dashDelta) ?? 0f;
        if (dashDelta + TimeSlack >= 1f)
        {
            isDash = false;
            player?.FinishDash();
        }
    }

    private static float SpeedBoost() => GameManager.instance?.powerUpManager?.GetSpeedBoost() ?? 1f;
}
