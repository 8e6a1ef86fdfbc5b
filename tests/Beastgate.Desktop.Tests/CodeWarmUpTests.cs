using Beastgate.Desktop;

namespace Beastgate.Desktop.Tests;

public class CodeWarmUpTests
{
    [Fact]
    public void TheWarmUpPreparesTheGamesCodeOnAWorkerAndStartsOnce()
    {
        CodeWarmUp.Start();
        CodeWarmUp.Start();
        for (var i = 0; i < 600 && CodeWarmUp.Done == null; i++) Thread.Sleep(50);
        var done = Assert.NotNull(CodeWarmUp.Done);
        // Every assembly of the game has a few hundred methods at least; a warm-up that failed on its way finds far fewer.
        Assert.InRange(done.Methods, 2000, int.MaxValue);
    }
}
