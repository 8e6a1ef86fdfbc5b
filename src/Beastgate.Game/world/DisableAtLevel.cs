using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Keeps its object only on the very first level (the first-level tutorial objects).</summary>
public sealed class DisableAtLevel : Component
{
    protected override void Start()
    {
        if (SA.GetLevel() > 0) gameObject.SetActive(false);
    }
}
