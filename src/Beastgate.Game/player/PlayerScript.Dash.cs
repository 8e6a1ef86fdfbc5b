using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class PlayerScript
{
    private const float HeadFadeRate = 4f;

    /// <summary>Reads the touch: a hold charges the ring, the end of the touch releases the dash.</summary>
    private void CheckInput()
    {
        if (!SA.IsGame) return;
        var input = World.Input;
        if (input.PointerDown) press = true;
        if (input.PointerHeld && !press) press = true;
        // The touch ended while the game stood still (paused), unseen here: the hold ends without a dash.
        if (press && !input.PointerHeld && !input.PointerUp) press = false;
        if (input.PointerUp)
        {
            press = false;
            CheckDash();
        }
        AddDashTime();
        RefresDashCircle();
    }

    private float ChargeRatio() => dashTimeNeed <= 0f ? 1f : dashTimeHave / dashTimeNeed;

    private void AddDashTime()
    {
        if (!dashEnable || dashTimeHave >= dashTimeNeed) return;
        if (joystick != null && joystick.isDash) return;
        if (CurrentKind == MonsterType.None) return;
        dashTimeHave += press ? Time.DeltaTime : -Time.DeltaTime;
        dashTimeHave = Math.Clamp(dashTimeHave, 0f, dashTimeNeed);
        // A hold of exactly the full time sums to a hair below it in floats; it is a full charge.
        if (dashTimeHave + TimeSlack >= dashTimeNeed) dashTimeHave = dashTimeNeed;
        if (dashTimeHave + TimeSlack >= dashTimeNeed / 3f) CanDash(true);
        // Each mark bounces once a charge: a tier from the reached one up to the top is passed; a
        // charge that jumps a tier in one frame bounces only the higher mark.
        var tier = DashTiers.Reached(ChargeRatio());
        if (tier > 0 && (dashLevel < tier || dashLevel > 3)) Bounce(tier);
    }

    private void Bounce(int tier)
    {
        var mark = tier == 3 ? stage3 : tier == 2 ? stage2 : stage1;
        mark?.Play("bounce", 0, 0f);
        dashLevel = tier;
    }

    public void CanDash(bool can)
    {
        var was = canDash;
        canDash = can;
        direction?.SetActive(can);
        animCircle?.SetBool("can", can);
        if (can)
        {
            if (!was && !tutDashOnce && SA.GetLevel() == 0) TutorialScript.scr?.StartTutorial(TutorialScript.Tutorial.Release);
        }
        else
        {
            if (imgDash != null) imgDash.enabled = false;
            if (navMeshObstacle != null) navMeshObstacle.enabled = false;
        }
    }

    /// <summary>Eases the ring's fill towards the charge.</summary>
    public void RefresDashCircle()
    {
        if (imgDash == null) return;
        var fill = imgDash.FillAmount;
        imgDash.FillAmount = fill + (ChargeRatio() - fill) * Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
    }

    /// <summary>Releases a charged dash: the fuller the ring, the longer the dash.</summary>
    public void CheckDash()
    {
        if (!canDash) return;
        var r = ChargeRatio();
        dashLevel = 0;
        dashTimeHave = 0f;
        var duration = DashTiers.Duration(r);
        // The dash starts faster at higher levels; the later keys keep their authored values.
        if (dashSpeed.Length > 0) dashSpeed.RemoveKey(0);
        dashSpeed.AddKey(0f, (SettingsScript.GrowthPerLevel * level / 6f + 1f) * 6f);
        joystick?.Dash(dashSpeed, duration);
        dashes++;
        currentMonster?.currentStage?.anim?.SetBool("dash", true);
        dashTrail?.Play();
        CanDash(false);
        if (!tutDashOnce && SA.GetLevel() == 0)
        {
            TutorialScript.scr?.StopTut();
            tutDashOnce = true;
        }
        SoundManager.PlaySound(SoundType.Dash, 1f, 1f);
        SA.PlayHaptic(HapticTypes.MediumImpact);
    }

    /// <summary>Called once by the movement when a dash has run its course.</summary>
    public void FinishDash()
    {
        if (imgDash != null) imgDash.enabled = true;
        dashTrail?.Stop();
        currentMonster?.currentStage?.anim?.SetBool("dash", false);
        if (navMeshObstacle != null) navMeshObstacle.enabled = true;
    }

    public void SetSpeedAnimation()
    {
        var anim = currentMonster?.currentStage?.anim;
        var steering = SA.IsGame && joystick != null && joystick.GetMoveDirection().LengthSquared() > 0f;
        var moving = steering && Time.TimeScale != 0f;
        if (anim != null)
        {
            anim.SetFloat("speed", moving ? 1f : 0f);
            anim.SetFloat("speedAnim", currentMonster!.currentStage!.animSpeed);
        }
        if (steering) HeadWeight(false);
        else HeadWeight(joystick == null || !joystick.isDash);
    }

    private void HeadWeight(bool plus)
    {
        var look = currentMonster?.currentStage?.look;
        if (look == null) return;
        headWeightDelta = Math.Clamp(headWeightDelta + (plus ? HeadFadeRate : -HeadFadeRate) * Time.DeltaTime, 0f, 1f);
        look.Weight = headWeightDelta;
    }
}
