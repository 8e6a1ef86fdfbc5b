namespace Beastgate.Content;

/// <summary>
/// A data file that cannot be used as it stands. The message names the file, the place inside it
/// (a JSON path such as <c>$.loadSettings.loadingType</c>) and what was expected there, so a
/// designer can mend it without reading code.
/// </summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string jsonPath, string expectation, string? found = null, Exception? inner = null)
        : base(Describe(file, jsonPath, expectation, found), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Expectation = expectation;
        Found = found;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Expectation { get; }
    /// <summary>What stood there instead, when that can be told briefly.</summary>
    public string? Found { get; }

    /// <summary>A number as a data file writes it, whatever the machine's culture.</summary>
    internal static string Number(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Describe(string file, string path, string expectation, string? found) =>
        found == null
            ? $"{file}: at {path}: expected {expectation}."
            : $"{file}: at {path}: expected {expectation}, found {found}.";
}
