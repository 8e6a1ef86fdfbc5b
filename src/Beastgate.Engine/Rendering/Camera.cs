namespace Beastgate.Engine;

/// <summary>A camera; the one tagged "MainCamera" (or the first made) is the world's main camera.</summary>
public sealed class Camera : Component
{
    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);
}

/// <summary>The scene's sun: a directional light along its object's forward.</summary>
public sealed class Light : Component
{
    public Color color = Color.white;
    public float intensity = 1f;
    public float shadowStrength = 0.5f;
}
