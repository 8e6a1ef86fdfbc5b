using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The pickups' state machines: the heart's endless hover, the chest's "close" and "open".</summary>
internal static class PickupControllers
{
    public static readonly AnimatorController Heart = BuildHeart();
    public static readonly AnimatorController Chest = BuildChest();

    private static AnimatorController BuildHeart()
    {
        var c = new AnimatorController("Heart");
        c.AddLayer("Base").AddState("Hover", 2.4f).Motion = PickupModels.HeartHover();
        return c;
    }

    private static AnimatorController BuildChest()
    {
        var c = new AnimatorController("Chest");
        var layer = c.AddLayer("Base");
        // The closed chest holds its lid down, so a chest placed again after opening shuts.
        layer.AddState("close", 1f).Motion = new AnimationClip("ChestClosed").Hold("Lid", JointChannel.RotateX, 0f);
        layer.AddState("open", 0.35f, loop: false).Motion = PickupModels.ChestOpen();
        return c;
    }
}
