namespace Beastgate.Engine;

/// <summary>
/// Opacity and interactivity of a UI subtree: alphas multiply down the tree, and a group that does
/// not block raycasts or is not interactable switches that off for everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Ignores the groups above it.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Product of the enabled groups' alphas on the object and up its chain.</summary>
    public static float AlphaOf(Transform t)
    {
        var a = 1f;
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>No enabled group on the chain turns raycasts off.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>No enabled group on the chain makes its subtree non-interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
