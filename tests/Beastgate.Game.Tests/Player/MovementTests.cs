/*
 * Drives the player's movement through a PlayScene by setting the stick and stepping frames, then
 * reads position, fall velocity, model yaw and animator values. Sixty frames make one second, so
 * distance over 60 steps is the speed per second. Each test resets the static game state before it
 * builds its scene, since Build writes to that state.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because these tests change
/// static state.
/// </summary>
[Collection("GameState")]
public class MovementTests
{
    /// <summary>
    /// The speed is 6, plus 5 percent of it per level, times the boost: 6 * 1.5 * 1.2 = 10.8 for
    /// level 10 with 20 percent. A stick at 0.1 gives the same 6 as a full one.
    /// </summary>
    [Theory]
    // stick x, level, speed boost percent → units per second
    [InlineData(1f, 0, 0f, 6f)]
    [InlineData(0.1f, 0, 0f, 6f)]
    [InlineData(1f, 10, 0f, 9f)]
    [InlineData(1f, 0, 20f, 7.2f)]
    [InlineData(1f, 10, 20f, 10.8f)]
    public void AnyDeflectionWalksAtFullSpeedGrownByLevelAndBoost(float x, int level, float boost, float perSecond)
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        if (boost > 0f)
        {
            s.powerUps.powerUps = new[] { Catalogue.Entry(PowerUpType.MovementSpeed, ValueType.Percent, boost) };
            s.powerUps.havePowerUp[PowerUpType.MovementSpeed] = 1;
        }
        s.player.level = level;
        s.Step();
        s.stick.Direction = new Vector2(x, 0f);
        // The start is read after a first step, so only the 60 frames with the stick held count.
        var start = s.player.transform.Position;
        s.Step(60);
        Assert.Equal(perSecond, s.player.transform.Position.X - start.X, 2);
    }

    [Fact]
    public void BeforeTheLevelRunsTheStickIsIgnoredButTheMonsterStillFalls()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(running: false);
        s.world.Physics.UseFloorPlane = false; // nothing below, so the fall keeps speeding up
        s.stick.Direction = new Vector2(1f, 0f);
        s.Step(70);
        Assert.Equal(0f, s.player.transform.Position.X, 4);
        Assert.True(s.player.transform.Position.Y < -0.5f);
        // The fall velocity levels out at 9.81 and is compared by length, whatever its direction.
        Assert.Equal(9.81f, s.move.CurrentGravity.Length(), 3);
    }

    [Fact]
    public void OnTheGroundTheFallVelocityIsASmallPressDown()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build(running: false);
        s.Step(90);
        Assert.True(s.player.GetComponent<CharacterController>()!.IsGrounded);
        Assert.Equal(new Vector3(0f, -0.1f, 0f), s.move.CurrentGravity);
        var y = s.player.transform.Position.Y;
        s.Step(30);
        Assert.Equal(y, s.player.transform.Position.Y, 3);
    }

    [Fact]
    public void TheModelTurnsTowardsTheWalkAndHoldsItsHeadingWhenTheStickIsReleased()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        s.Step();
        s.stick.Direction = new Vector2(1f, 0f);
        s.Step(2);
        var early = s.move.rotate!.Yaw;
        // After two frames the yaw must lie strictly between start and goal, which rules out both
        // a snap and no turn.
        Assert.InRange(early, 1f, 89f);
        s.Step(60);
        Assert.Equal(90f, s.move.rotate.Yaw, 0);
        s.stick.Direction = Vector2.Zero;
        s.Step(30);
        Assert.Equal(90f, s.move.rotate.Yaw, 0);
    }

    [Fact]
    public void AWalkingMonsterAnimatesAndItsHeadLooksOnlyWhileItStands()
    {
        GameStatics.ResetAll();
        var s = PlayScene.Build();
        var satan = s.Kind(MonsterType.Satan);
        // The scene builder gives stages no look component, so the test adds one to the first
        // stage.
        satan.stages[0].look = satan.stages[0].anim!.gameObject.AddComponent<LookAtIK>();
        satan.stages[0].animSpeed = 1.5f;
        s.Step();
        s.BecomeKind(MonsterType.Satan);
        s.Step(20);
        var anim = satan.stages[0].anim!;
        Assert.Equal(0f, anim.GetFloat("speed"));
        Assert.Equal(1.5f, anim.GetFloat("speedAnim"));
        Assert.Equal(1f, satan.stages[0].look!.Weight, 3);

        s.stick.Direction = new Vector2(0f, 1f);
        s.Step(1);
        Assert.Equal(1f, anim.GetFloat("speed"));
        s.Step(14);
        Assert.Equal(0f, satan.stages[0].look!.Weight, 3);
    }
}
