using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// A posable model: a root with an animator and named joints. Every joint is an empty object at
/// the point a limb turns about, with the limb's shapes as children, so turning a joint swings the
/// limb. Animators and the renderer find joints by name: "Body", "Head", "ArmL", "ArmR", "LegL",
/// "LegR", "Tail", "WingL", "WingR", "Hair0"….
/// </summary>
public sealed class Rig
{
    private readonly Dictionary<string, Transform> _joints = new(StringComparer.Ordinal);

    internal Rig(GameObject root, Animator animator)
    {
        Root = root;
        Animator = animator;
    }

    public GameObject Root { get; }
    public Animator Animator { get; }
    public IReadOnlyDictionary<string, Transform> Joints => _joints;

    /// <summary>The joint called <paramref name="name"/>, or null.</summary>
    public Transform? Joint(string name) => _joints.TryGetValue(name, out var t) ? t : null;

    internal Transform AddJoint(World world, Transform parent, string name, Vector3 localPosition)
    {
        var t = ModelKit.Node(world, parent, name, localPosition).transform;
        _joints[name] = t;
        return t;
    }

    internal static Rig Create(World world, Transform? parent, string name)
    {
        var root = ModelKit.Node(world, parent, name);
        var animator = root.AddComponent<Animator>();
        return new Rig(root, animator);
    }
}
