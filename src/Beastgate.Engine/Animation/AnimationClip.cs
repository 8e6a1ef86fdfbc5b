namespace Beastgate.Engine;

/// <summary>What a curve of a clip moves on its joint: a turn about a local axis (degrees), a shift along one (units) or a uniform scale (a factor above 1).</summary>
public enum JointChannel { RotateX, RotateY, RotateZ, MoveX, MoveY, MoveZ, Scale }

public enum CurveShape { Wave, Ramp }

/// <summary>
/// One channel of one joint over a pass of a state. A wave is
/// offset + amplitude · sin(2π · (cycles · t + phase)); a ramp goes from offset to offset + amplitude
/// across the pass. t is the state's normalised time within the pass.
/// </summary>
public readonly record struct JointCurve(string Joint, JointChannel Channel, CurveShape Shape, float Amplitude, float Cycles, float Phase, float Offset)
{
    public float Evaluate(float t) => Shape == CurveShape.Ramp
        ? Offset + Amplitude * t
        : Offset + Amplitude * MathF.Sin(2f * MathF.PI * (Cycles * t + Phase));
}

/// <summary>
/// A procedural motion for a state: curves that move named joints of the model under the
/// animator (an empty name is the animator's own object) away from their rest pose; a curve on a
/// joint the model lacks moves nothing, so one clip serves a family of models. Animators
/// add up the curves of every layer by its weight and cross-fade between states, so a walk, an
/// attack on an upper layer and a fall blend the way authored clips would.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<JointCurve> _curves = new();

    public AnimationClip(string name = "Clip") => Name = name;

    public string Name { get; }
    public IReadOnlyList<JointCurve> Curves => _curves;

    public AnimationClip Wave(string joint, JointChannel channel, float amplitude, float cycles = 1f, float phase = 0f, float offset = 0f)
    {
        _curves.Add(new JointCurve(joint, channel, CurveShape.Wave, amplitude, cycles, phase, offset));
        return this;
    }

    public AnimationClip Ramp(string joint, JointChannel channel, float from, float to)
    {
        _curves.Add(new JointCurve(joint, channel, CurveShape.Ramp, to - from, 1f, 0f, from));
        return this;
    }

    /// <summary>A steady offset for as long as the state plays (a raised arm, a crouch).</summary>
    public AnimationClip Hold(string joint, JointChannel channel, float value)
    {
        _curves.Add(new JointCurve(joint, channel, CurveShape.Ramp, 0f, 1f, 0f, value));
        return this;
    }
}
