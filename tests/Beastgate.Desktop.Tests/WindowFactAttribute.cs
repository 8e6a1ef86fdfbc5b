namespace Beastgate.Desktop.Tests;

/// <summary>A test that opens a real window under Xvfb; reported as skipped where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbDisplay.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
    }
}

/// <summary>A table of window cases under Xvfb; skipped where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XvfbDisplay.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
    }
}
