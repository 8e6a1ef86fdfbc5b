using Xunit.Sdk;

namespace Beastgate.Game.Tests;

/// <summary>
/// A test class that forgot the serial collection, on purpose: its reset of the game's static
/// state is refused before anything is cleared (so it disturbs no test beside it), saying why.
/// </summary>
public class ForgottenCollectionTests
{
    [Fact]
    public void AResetFromAClassOutsideTheSerialCollectionFailsSayingWhy()
    {
        var e = Assert.Throws<XunitException>(GameStatics.ResetAll);
        Assert.StartsWith("ForgottenCollectionTests resets the game's static state, but the class is not in the serial collection", e.Message);
        Assert.Contains("[Collection(\"GameState\")]", e.Message);
    }
}

/// <summary>The guard round each test: a change of the game's static state left by a test outside the collection fails that test.</summary>
[Collection("GameState")]
public class GameStateGuardTests
{
    [Fact]
    public void AChangeLeftByATestOutsideTheSerialCollectionFailsItNamingTheField()
    {
        var guard = new GuardGameStateAttribute();
        var forgotten = typeof(ForgottenCollectionTests).GetMethod(nameof(ForgottenCollectionTests.AResetFromAClassOutsideTheSerialCollectionFailsSayingWhy))!;
        guard.Before(forgotten);
        AdScript.isRewardReady = true;
        try
        {
            var e = Assert.Throws<XunitException>(() => guard.After(forgotten));
            Assert.StartsWith("ForgottenCollectionTests changed AdScript.isRewardReady in AResetFromAClassOutsideTheSerialCollectionFailsSayingWhy, but the class is not in the serial collection", e.Message);
        }
        finally { AdScript.isRewardReady = false; }

        // Inside the collection the same change is the test's own business, and a test that changes nothing passes.
        var inside = typeof(GameStateGuardTests).GetMethod(nameof(AChangeLeftByATestOutsideTheSerialCollectionFailsItNamingTheField))!;
        guard.Before(inside);
        AdScript.isRewardReady = true;
        guard.After(inside);
        AdScript.isRewardReady = false;
        guard.Before(forgotten);
        guard.After(forgotten);
    }

    [Fact]
    public void TheCollectionIsFoundOnTheClassOrAClassItDerivesFrom()
    {
        Assert.True(GameState.InCollection(typeof(GameStateGuardTests)));
        Assert.True(GameState.InCollection(typeof(Derived)));
        Assert.False(GameState.InCollection(typeof(ForgottenCollectionTests)));
    }

    private sealed class Derived : GameStateGuardTests
    {
    }
}
