namespace Beastgate.Engine;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone, Plane }

/// <summary>
/// Says what to draw for its object: a unit primitive (1 × 1 × 1, centred on the object) scaled by
/// the transform, in a colour with an optional glow. The host's renderer draws every visible one.
/// </summary>
public sealed class Renderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Cube;
    public Color color = Color.white;
    /// <summary>Light the surface gives off itself; black for none.</summary>
    public Color emission = Color.black;
    public bool castShadow = true;
    /// <summary>Lit by the scene's light; false draws the colour flat (effects, markers).</summary>
    public bool lit = true;

    /// <summary>Inside the main camera's view this frame; computed headless too.</summary>
    public bool isVisible { get; internal set; }
}
