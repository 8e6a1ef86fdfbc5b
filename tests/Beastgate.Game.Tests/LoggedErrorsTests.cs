using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>An exception inside a scene is a logged error, and a logged error the test did not expect fails it.</summary>
public class LoggedErrorsTests
{
    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("a fault inside the scene");
    }

    /// <summary>Makes a world of its own, as the program's hosts do, out of the test's sight.</summary>
    private static World SomeoneElsesWorld() => new(3);

    [Fact]
    public void AComponentThatThrowsIsCaughtWhicheverWorldItRunsIn()
    {
        var world = SomeoneElsesWorld();
        world.CreateObject("Faulty").AddComponent<Throws>();
        world.Step(1f / 60f);

        var line = Assert.Single(LoggedErrors.Unexpected());
        Assert.Contains("a fault inside the scene", line.Text);
        Assert.Equal(1, line.Frame);

        // Said to be expected, the same error no longer fails the test.
        LoggedErrors.Expect("a fault inside the scene");
        Assert.Empty(LoggedErrors.Unexpected());
    }

    [Fact]
    public void WarningsAndExpectedErrorsLeaveTheTestAlone()
    {
        var world = new World();
        world.Log.Warning("careful");
        world.Log.Info("fine");
        Assert.Empty(LoggedErrors.Unexpected());
        LoggedErrors.Expect("gone wrong");
        world.Log.Error("something has gone wrong here");
        Assert.Empty(LoggedErrors.Unexpected());
    }
}
