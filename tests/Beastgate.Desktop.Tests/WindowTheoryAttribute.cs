namespace Beastgate.Desktop.Tests;

/// <summary>A table of cases that open real windows under Xvfb; reported as skipped where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XvfbDisplay.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
    }
}
