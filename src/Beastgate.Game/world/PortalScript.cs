using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>A portal at the start of a level: walking into it gives the monster its kind.</summary>
public sealed class PortalScript : Component
{
    public MonsterType monsterType;
    public PortalScript[] otherPortals = System.Array.Empty<PortalScript>();
    /// <summary>The portal's trigger, tagged "Portal".</summary>
    public Collider? col;
    /// <summary>The barrier that stands while the portals are on offer.</summary>
    public BoxCollider? blockBox;

    /// <summary>Removes this portal; when it was entered, also the others offered with it (one level deep).</summary>
    public void Disable(bool enter)
    {
        if (blockBox != null) blockBox.enabled = false;
        if (col != null) col.enabled = false;
        gameObject.SetActive(false);
        if (!enter) return;
        foreach (var p in otherPortals) p?.Disable(false);
    }
}
