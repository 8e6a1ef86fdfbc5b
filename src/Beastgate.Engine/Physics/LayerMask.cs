namespace Beastgate.Engine;

/// <summary>
/// A set of physics layers as a bit mask, and the fixed table of layer names the game's content
/// uses. Layers 0 to 5 carry the usual built-in names; the rest are the game's own.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Layer names by number; an empty name is an unused layer.</summary>
    private static readonly string[] Names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "Player", "Water", "UI", "Enemy", "Pickup",
        "Ground", "Debris", "Prop", "Weapon", "", "", "", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    };

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The number of the named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unused or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; names that are no layer add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;
}
