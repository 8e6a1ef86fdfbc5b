using Beastgate.Content;

namespace Beastgate.Desktop;

/// <summary>Runs the game the way the options ask, and turns unusable input into one message and an exit code.</summary>
internal static class Host
{
    /// <param name="data">The authored data; the files shipped beside the game unless a test names others.</param>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, DataFolder? data = null)
    {
        try
        {
            return options.Headless ? HeadlessHost.Run(options, output, error, data) : WindowHost.Run(options, output, error, data);
        }
        catch (DataFileException e)
        {
            error.WriteLine($"Beastgate: a data file is damaged: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (InputScriptException e)
        {
            error.WriteLine($"Beastgate: the input script cannot be used: {e.Message}");
            return ExitCodes.BadInput;
        }
    }
}
