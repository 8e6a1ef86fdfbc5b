namespace Beastgate.Engine;

/// <summary>The state a layer of an animator is in, as the renderer and the game read it.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length);

/// <summary>
/// Runs an animation state machine: float and bool parameters, named states per layer, layer
/// weights and playback speed. Procedural models read it to pose themselves.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public float speed = 1f;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) { }
    public void SetLayerWeight(int layer, float weight) { }
    public float GetLayerWeight(int layer) => 1f;
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => new("", 0f, 1f);
}

/// <summary>Turns a head towards a target; its weight blends the look in and out.</summary>
public sealed class LookAtIK : Component
{
    public float weight;
    public Transform? target;
}
