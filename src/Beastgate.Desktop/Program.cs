namespace Beastgate.Desktop;

/// <summary>Entry point of the game executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("Beastgate: the desktop front end is not built yet.");
        return 1;
    }
}
