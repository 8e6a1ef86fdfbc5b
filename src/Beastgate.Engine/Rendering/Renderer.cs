using System.Numerics;

namespace Beastgate.Engine;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone, Plane }

/// <summary>
/// Says what to draw for its object: a unit primitive (1 × 1 × 1, centred on the object; the
/// plane lies flat at the object's height) scaled by the transform, in a colour with an optional
/// glow. The host's renderer draws every visible one.
/// </summary>
public sealed class Renderer : Component
{
    internal int registryIndex = -1;
    /// <summary>The group the renderer is culled with while registered; null for one tested on its own.</summary>
    internal RendererGroup? group;
    /// <summary>The visibility pass after which it joined its group: the group's view of later passes holds for it, until then its own <see cref="seen"/>.</summary>
    internal int joinedPass;
    /// <summary>Its own last verdict: for one on its own, for a part tested because its group lay across the view's edge, and kept while it changes groups.</summary>
    internal bool seen;
    /// <summary>Its slot among the renderers that fade in front of the camera's subject, while registered; -1 otherwise.</summary>
    internal int fadeIndex = -1;
    /// <summary>The cell it settled in, standing still in no group, and its place there; null and -1 while it is tested on its own.</summary>
    internal StillRenderers.Cell? cell;
    internal int cellSlot = -1;
    /// <summary>Its transform's version at the last pass that tested it on its own, and the passes in a row it stayed so.</summary>
    internal int testedVersion = -1;
    internal int stillPasses;
    private bool _fadeWhenInFront;

    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;
    /// <summary>Light the surface gives off itself; black for none.</summary>
    public Color Emission = Color.Black;
    /// <summary>Draws a soft blob shadow on the floor under the object.</summary>
    public bool CastShadow = true;
    /// <summary>Lit by the scene's light; false draws the colour flat (effects, markers).</summary>
    public bool Lit = true;

    /// <summary>
    /// Scenery that must not hide what the main camera follows: while it stands between the
    /// camera and the camera's <see cref="Camera.Subject"/> it fades (<see cref="Fade"/>).
    /// </summary>
    public bool FadeWhenInFront
    {
        get => _fadeWhenInFront;
        set
        {
            if (_fadeWhenInFront == value) return;
            _fadeWhenInFront = value;
            if (registryIndex >= 0) World.Cameras.OnFadeChanged(this);
        }
    }

    /// <summary>
    /// Inside the main camera's view this frame; computed headless too. A part of a group wholly in
    /// view or wholly out of it takes its group's view (the pass does not touch the part itself).
    /// </summary>
    public bool IsVisible
    {
        get
        {
            var g = group;
            if (g == null || g.viewPass <= joinedPass) return seen;
            return g.view == RendererGroup.View.Inside || (g.view == RendererGroup.View.Across && seen);
        }
    }

    /// <summary>How opaque it is drawn, 0 to 1: below 1 while it stands in front of the main camera's subject; computed headless too.</summary>
    public float Fade { get; internal set; } = 1f;

    /// <summary>The box in world space that holds the drawn shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = transform.LocalToWorldMatrix;
            var e = Shape == PrimitiveShape.Plane ? new Vector3(0.5f, 0f, 0.5f) : new Vector3(0.5f);
            var ext = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * e.X)
                    + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * e.Y)
                    + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * e.Z);
            return new Bounds(m.Translation, ext * 2f);
        }
    }

    protected internal override void OnEnable() => World.Cameras.Register(this);

    protected internal override void OnDisable()
    {
        World.Cameras.Unregister(this);
        seen = false;
    }
}
