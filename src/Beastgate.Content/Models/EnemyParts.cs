/*
 * Adds the tier-specific parts of an enemy to joints that EnemyModels.Build has already made.
 * EnemyHeads hangs eyes and headgear under the head joint, and EnemyWeapons gathers what the enemy
 * holds under one node on the right arm, which it returns so that the whole set can be switched
 * together. Both choose by design first and tier second, count on a tier from 0 to 3, and let a
 * default case take the tiers not named. The head can be dressed as soon as its joint exists, but
 * the weapons need both arm joints in the rig.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>What sits on an enemy's head: caps and helmets in the city, skulls, ears and helms in the dungeon.</summary>
internal static class EnemyHeads
{
    /// <summary>
    /// Offsets are measured from the skull's centre, because the head joint (0.8 for the body plus
    /// 1.15) and the skull block both sit at height 1.95. The skull has the same size at each tier
    /// and the overall scale comes from the model's root, so nothing here depends on bulk or scale.
    /// </summary>
    public static void Decorate(World world, Transform head, Design design, int tier, Color color)
    {
        Eyes(world, head, design == Design.Dungeon && tier == 0);
        if (design == Design.City)
        {
            switch (tier)
            {
                case 0:
                    ModelKit.Part(world, head, "Cap", PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.52f, 0.12f, 0.52f), color);
                    ModelKit.Part(world, head, "Visor", PrimitiveShape.Cube, new Vector3(0, 0.17f, 0.24f), new Vector3(0.4f, 0.04f, 0.2f), Palette.Pupil);
                    ModelKit.Part(world, head, "Badge", PrimitiveShape.Sphere, new Vector3(0, 0.24f, 0.26f), new Vector3(0.09f, 0.09f, 0.03f), Palette.Gold);
                    break;
                case 3:
                    ModelKit.Part(world, head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.62f, 0.6f, 0.62f), color);
                    ModelKit.Part(world, head, "Visor", PrimitiveShape.Cube, new Vector3(0, 0.02f, 0.27f), new Vector3(0.48f, 0.16f, 0.05f), Palette.Pupil);
                    ModelKit.Glow(world, head, "Light", PrimitiveShape.Sphere, new Vector3(0, 0.34f, 0.12f), new Vector3(0.12f), Palette.GateLocked, 2f);
                    break;
                // Reached by tiers 1 and 2, whose headgear differs only in the color passed in.
                default:
                    ModelKit.Part(world, head, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.1f, -0.02f), new Vector3(0.58f, 0.5f, 0.58f), color);
                    ModelKit.Part(world, head, "Visor", PrimitiveShape.Cube, new Vector3(0, 0.05f, 0.25f), new Vector3(0.44f, 0.14f, 0.04f), new Color(0.6f, 0.8f, 1f, 0.7f));
                    break;
            }
            return;
        }
        switch (tier)
        {
            case 0:
                ModelKit.Part(world, head, "Jaw", PrimitiveShape.Cube, new Vector3(0, -0.2f, 0.12f), new Vector3(0.3f, 0.1f, 0.2f), ModelKit.Shade(color, -0.1f));
                break;
            case 1:
                // The sign of s mirrors position and tilt together: for s = 1 the roll of -70
                // degrees swings the cone's y axis towards +x, so each ear points away from the
                // head.
                for (var s = -1; s <= 1; s += 2)
                    ModelKit.Part(world, head, s < 0 ? "EarL" : "EarR", PrimitiveShape.Cone, new Vector3(s * 0.3f, 0.08f, 0), new Vector3(0.12f, 0.35f, 0.08f), color, ModelKit.Euler(0, 0, -s * 70));
                break;
            case 2:
                ModelKit.Part(world, head, "Helm", PrimitiveShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.56f, 0.3f, 0.56f), color);
                ModelKit.Part(world, head, "Slit", PrimitiveShape.Cube, new Vector3(0, 0.04f, 0.28f), new Vector3(0.36f, 0.05f, 0.03f), Palette.Pupil);
                ModelKit.Part(world, head, "Plume", PrimitiveShape.Sphere, new Vector3(0, 0.32f, -0.08f), new Vector3(0.14f, 0.3f, 0.4f), Palette.Banner);
                break;
            default:
                ModelKit.Part(world, head, "Helm", PrimitiveShape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.56f, 0.42f, 0.56f), Palette.Iron);
                for (var s = -1; s <= 1; s += 2)
                    ModelKit.Part(world, head, s < 0 ? "HornL" : "HornR", PrimitiveShape.Cone, new Vector3(s * 0.3f, 0.3f, 0), new Vector3(0.12f, 0.35f, 0.12f), Palette.Horn, ModelKit.Euler(0, 0, -s * 35));
                ModelKit.Part(world, head, "Tusks", PrimitiveShape.Cube, new Vector3(0, -0.18f, 0.24f), new Vector3(0.26f, 0.08f, 0.05f), Palette.Horn);
                break;
        }
    }

    /// <summary>
    /// Sockets are larger than plain eyes (0.13 against 0.08) and also get a dim emission; neither
    /// kind casts a shadow.
    /// </summary>
    private static void Eyes(World world, Transform head, bool sockets)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            var eye = ModelKit.Part(world, head, s < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(s * 0.1f, 0.02f, 0.22f), new Vector3(sockets ? 0.13f : 0.08f), sockets ? Palette.Pupil : Palette.Pupil);
            if (sockets) eye.Emission = Palette.GateLocked * 0.8f;
            eye.CastShadow = false;
        }
    }
}

/// <summary>The weapon decorations enemies carry in their hands; shown on half of their activations.</summary>
internal static class EnemyWeapons
{
    /// <summary>
    /// Call this only after ArmL and ArmR have been added to the rig: the ! on the lookups checks
    /// nothing at run time.
    /// </summary>
    public static GameObject Build(World world, Rig rig, Design design, int tier)
    {
        var right = rig.Joint("ArmR")!;
        var left = rig.Joint("ArmL")!;
        // The -0.62 equals the y offset of the hand sphere on the arm, so the parts below are
        // placed relative to the hand; if the hand is moved, this must follow.
        var weapons = ModelKit.Node(world, right, "Weapons", new Vector3(0, -0.62f, 0.05f));
        var w = weapons.transform;
        if (design == Design.City)
        {
            switch (tier)
            {
                case 0:
                    // Turning 80 degrees about x brings the cylinder's y axis almost level,
                    // pointing forward along +z.
                    ModelKit.Part(world, w, "Baton", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.3f), new Vector3(0.08f, 0.35f, 0.08f), Palette.Pupil, ModelKit.Euler(80, 0, 0));
                    break;
                // Tier 3 takes tier 1's set with the shield 1.3 times as large, 0.845 by 1.43, and
                // the model's own scale then enlarges it again.
                case 1:
                case 3:
                    ModelKit.Part(world, w, "Baton", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.3f), new Vector3(0.08f, 0.35f, 0.08f), Palette.Pupil, ModelKit.Euler(80, 0, 0));
                    Shield(world, left, weapons, new Vector3(0.65f, 1.1f, 0.06f) * (tier == 3 ? 1.3f : 1f), Palette.Window);
                    break;
                default:
                    ModelKit.Part(world, w, "Gun", PrimitiveShape.Cube, new Vector3(0, 0.05f, 0.3f), new Vector3(0.12f, 0.16f, 0.6f), Palette.Pupil);
                    ModelKit.Part(world, w, "Grip", PrimitiveShape.Cube, new Vector3(0, -0.08f, 0.12f), new Vector3(0.1f, 0.2f, 0.1f), Palette.Iron);
                    break;
            }
            return weapons;
        }
        switch (tier)
        {
            case 0:
                // At 140 degrees about x the cone's y axis points down and forward, so its
                // opposite end is the one raised above the hand.
                ModelKit.Part(world, w, "Club", PrimitiveShape.Cone, new Vector3(0, 0.25f, 0.2f), new Vector3(0.22f, 0.6f, 0.22f), Palette.DeadWood, ModelKit.Euler(180 - 40, 0, 0));
                break;
            case 1:
                ModelKit.Part(world, w, "Shaft", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.06f, 1f, 0.06f), Palette.Wood);
                ModelKit.Part(world, w, "Tip", PrimitiveShape.Cone, new Vector3(0, 1.35f, 0), new Vector3(0.14f, 0.3f, 0.14f), Palette.Knight);
                break;
            case 2:
                ModelKit.Part(world, w, "Blade", PrimitiveShape.Cube, new Vector3(0, 0, 0.55f), new Vector3(0.1f, 0.04f, 0.9f), Palette.Knight);
                ModelKit.Part(world, w, "Hilt", PrimitiveShape.Cube, new Vector3(0, 0, 0.08f), new Vector3(0.3f, 0.06f, 0.06f), Palette.Gold);
                Shield(world, left, weapons, new Vector3(0.6f, 0.75f, 0.08f), Palette.Banner);
                break;
            default:
                ModelKit.Part(world, w, "Handle", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.08f, 0.8f, 0.08f), Palette.DarkWood);
                ModelKit.Part(world, w, "Head", PrimitiveShape.Cube, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.3f, 0.3f), Palette.Iron);
                break;
        }
        return weapons;
    }

    /// <summary>A shield on the left arm; it belongs to the decoration, so it comes and goes with it.</summary>
    private static void Shield(World world, Transform leftArm, GameObject weapons, Vector3 size, Color color)
    {
        // The offset below uses positions only, which works because both arms are joints of the
        // same body and are built without rotation. With a bulk of 1.1 the arms stand at x =
        // -0.462 and 0.462, giving x = -0.924; y is -0.4 + 0.62 = 0.22, since the decoration's own
        // offset has to be taken back out.
        var holder = ModelKit.Node(world, weapons.transform, "ShieldMount");
        // Kept under the decoration but placed at the left hand: its position follows the right
        // hand's parent, so the offset spans the shoulders.
        holder.transform.LocalPosition = leftArm.LocalPosition - weapons.transform.Parent!.LocalPosition + new Vector3(0, -0.4f, 0.3f) - weapons.transform.LocalPosition;
        ModelKit.Part(world, holder.transform, "Shield", PrimitiveShape.Cube, Vector3.Zero, size, color);
        // At z = 0.05 the boss's centre lies in front of the plate, whose half thickness is at
        // most 0.04.
        ModelKit.Part(world, holder.transform, "Boss", PrimitiveShape.Sphere, new Vector3(0, 0, 0.05f), new Vector3(0.16f, 0.16f, 0.08f), Palette.Gold);
    }
}
