using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Desktop.Crash;

/// <summary>Where a deliberate fault is thrown: inside a component (the engine logs it and the game goes on) or out of the frame (the program stops).</summary>
internal enum DebugFaultKind { Component, Loop }

/// <summary>
/// A deliberate fault for checking crash reports, asked for by the environment variable
/// <c>BEASTGATE_DEBUG_FAULT</c> as <c>component:SECONDS</c> or <c>loop:SECONDS</c>: once the run
/// reaches that many seconds, an exception is thrown there. A recording keeps the switch, so its
/// replay throws at the same frame.
/// </summary>
internal sealed record DebugFault(DebugFaultKind Kind, float Seconds)
{
    public const string Variable = "BEASTGATE_DEBUG_FAULT";

    /// <summary>The switch in the environment; null when unset, and when it cannot be read (with a warning).</summary>
    public static DebugFault? FromEnvironment(TextWriter error)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (TryParse(text, out var fault)) return fault;
        error.WriteLine($"warning: {Variable}='{text}' is not 'component:SECONDS' or 'loop:SECONDS'; no fault is thrown.");
        return null;
    }

    public static bool TryParse(string text, out DebugFault? fault)
    {
        fault = null;
        var parts = text.Trim().Split(':');
        if (parts.Length != 2) return false;
        DebugFaultKind kind;
        switch (parts[0].Trim().ToLowerInvariant())
        {
            case "component": kind = DebugFaultKind.Component; break;
            case "loop": kind = DebugFaultKind.Loop; break;
            default: return false;
        }
        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f)
            return false;
        fault = new DebugFault(kind, seconds);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{(Kind == DebugFaultKind.Component ? "component" : "loop")}:{Seconds:R}");

    public bool Due(World world) => world.Time.RealNow + 1e-6 >= Seconds;

    public InvalidOperationException Exception() =>
        new(string.Create(CultureInfo.InvariantCulture, $"A deliberate fault ({Variable}={this}) at second {Seconds:R} of the run."));
}

/// <summary>Throws the deliberate fault from its update, once, so the engine catches and logs it as it would a component's own fault.</summary>
internal sealed class FaultInjector : Component
{
    public DebugFault? fault;
    private bool _thrown;

    protected override void Update()
    {
        if (_thrown || fault == null || !fault.Due(World)) return;
        _thrown = true;
        throw fault.Exception();
    }
}
