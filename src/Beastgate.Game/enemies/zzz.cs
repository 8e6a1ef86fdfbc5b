using Beastgate.Engine;

namespace Beastgate.Game;

// The probe keeps the name it was authored under.
#pragma warning disable CS8981

/// <summary>A development probe: logs every frame whether the renderer on its object is seen by a camera.</summary>
public sealed class zzz : Component
{
    private Renderer? m_Renderer;

    protected override void Start() => m_Renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        World.Log.Info(m_Renderer != null && m_Renderer.IsVisible ? "Object is visible" : "Object is no longer visible");
    }
}
