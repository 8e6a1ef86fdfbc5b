using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>
/// The pickups' looks: a floating heart and a treasure chest whose lid is a joint ("Lid") the
/// chest's animator can open. Each has a glow on the ground so it is found from afar.
/// </summary>
public static class PickupModels
{
    /// <summary>A heart floating over a soft red glow; the "Heart" joint bobs and turns.</summary>
    public static Rig Heart(World world, Transform? parent)
    {
        var rig = Rig.Create(world, parent, "HeartModel");
        var heart = rig.AddJoint(world, rig.Root.transform, "Heart", new Vector3(0, 1.1f, 0));
        var red = Palette.GateLocked;
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Part(world, heart, s < 0 ? "LobeL" : "LobeR", PrimitiveShape.Sphere, new Vector3(s * 0.28f, 0.15f, 0), new Vector3(0.62f, 0.62f, 0.45f), red).Emission = red * 0.35f;
        ModelKit.Part(world, heart, "Point", PrimitiveShape.Cone, new Vector3(0, -0.25f, 0), new Vector3(0.95f, 0.7f, 0.45f), red, ModelKit.Euler(180, 0, 0)).Emission = red * 0.35f;
        ModelKit.Glow(world, heart, "Shine", PrimitiveShape.Sphere, new Vector3(-0.3f, 0.3f, -0.2f), new Vector3(0.16f), Palette.Eye, 1f);
        ModelKit.Glow(world, rig.Root.transform, "Glow", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.8f, 0.02f, 1.8f), red.WithAlpha(0.45f), 0.6f).Lit = false;
        return rig;
    }

    /// <summary>A wooden chest with gold bands; the lid turns about its back edge at the "Lid" joint.</summary>
    public static Rig Chest(World world, Transform? parent)
    {
        var rig = Rig.Create(world, parent, "ChestModel");
        var box = rig.AddJoint(world, rig.Root.transform, "Box", new Vector3(0, 0.45f, 0));
        ModelKit.Part(world, box, "Body", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.6f, 0.9f, 1.1f), Palette.Wood);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Part(world, box, s < 0 ? "BandL" : "BandR", PrimitiveShape.Cube, new Vector3(s * 0.55f, 0, 0), new Vector3(0.14f, 0.94f, 1.14f), Palette.Gold);
        ModelKit.Glow(world, box, "Treasure", PrimitiveShape.Cube, new Vector3(0, 0.42f, 0), new Vector3(1.4f, 0.1f, 0.9f), Palette.Gold, 1.2f);
        var lid = rig.AddJoint(world, box, "Lid", new Vector3(0, 0.45f, 0.55f));
        ModelKit.Part(world, lid, "Top", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, -0.55f), new Vector3(1.1f, 0.8f, 0.55f), ModelKit.Shade(Palette.Wood, -0.1f), ModelKit.Euler(0, 0, 90))
            .transform.LocalScale = new Vector3(0.55f, 1.6f, 1.1f);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Part(world, lid, s < 0 ? "LidBandL" : "LidBandR", PrimitiveShape.Cylinder, new Vector3(s * 0.55f, 0.1f, -0.55f), new Vector3(0.58f, 0.16f, 1.14f), Palette.Gold, ModelKit.Euler(0, 0, 90));
        ModelKit.Part(world, lid, "Lock", PrimitiveShape.Cube, new Vector3(0, 0f, -1.12f), new Vector3(0.22f, 0.3f, 0.08f), Palette.Gold);
        ModelKit.Glow(world, rig.Root.transform, "Glow", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(2.6f, 0.02f, 2.6f), Palette.Gold.WithAlpha(0.4f), 0.6f).Lit = false;
        return rig;
    }

    /// <summary>The heart's hover: a slow bob and a full turn per pass.</summary>
    public static AnimationClip HeartHover() => new AnimationClip("HeartHover")
        .Wave("Heart", JointChannel.MoveY, 0.2f)
        .Ramp("Heart", JointChannel.RotateY, 0f, 360f);

    /// <summary>The chest's opening: the lid swings back and stays open.</summary>
    public static AnimationClip ChestOpen() => new AnimationClip("ChestOpen")
        .Ramp("Lid", JointChannel.RotateX, 0f, -110f);
}
