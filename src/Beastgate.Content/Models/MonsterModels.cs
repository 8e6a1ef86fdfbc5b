/*
 * Builds one monster stage as a rig of named joints with primitive shapes hung on them. Build
 * makes the root and sets its scale, hands the rig to the method for the kind, and uses the head
 * and top height it returns to add the look-at component and the health bar's point. The kind
 * methods work in unscaled units and share Torso, Head, Eyes and Arms; a joint needs its parent
 * first, and held items need the hands that Arms returns. Stage tests are cumulative, so a later
 * stage keeps the kinds of parts that earlier ones brought in.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>One built evolution stage of a monster: its rig, where the health bar sits, and the parts others reach.</summary>
public sealed class MonsterModel
{
    /// <summary>
    /// Takes finished parts and stores them as given; height must already include the stage's
    /// scale, because nothing here applies it.
    /// </summary>
    internal MonsterModel(Rig rig, Transform topPoint, LookAtIK look, GameObject[] hair, float height)
    {
        Rig = rig;
        TopPoint = topPoint;
        Look = look;
        Hair = hair;
        Height = height;
    }

    public Rig Rig { get; }
    public GameObject Root => Rig.Root;
    /// <summary>
    /// The whole rig's animator, separate from the ones that sit on the hair strands.
    /// </summary>
    public Animator Animator => Rig.Animator;
    /// <summary>Just above the head: the health bar's place for this stage.</summary>
    public Transform TopPoint { get; }
    /// <summary>On the head: turns it towards what the monster attacks.</summary>
    public LookAtIK Look { get; }
    /// <summary>The Medusa's hair strands, each with its own animator for the sway; empty for the others.</summary>
    public GameObject[] Hair { get; }
    /// <summary>Height of the model in world units, top of the head included.</summary>
    public float Height { get; }
}

/// <summary>
/// The player's monsters: the plain form, and four evolution stages each of Satan and Medusa,
/// every stage clearly bigger and more menacing than the one before (a level of four stages
/// evolves at each of its three gates). Models face +z with their feet at y = 0.
/// </summary>
public static class MonsterModels
{
    /// <summary>Evolution stages a kind has: one for the plain form, four for Satan and Medusa.</summary>
    public static int StageCount(MonsterType kind) => kind == MonsterType.None ? 1 : 4;

    /// <summary>Overall size of a stage: each one a good step up from the last.</summary>
    public static float StageScale(int stage) => stage switch { 0 => 1f, 1 => 1.35f, 2 => 1.75f, _ => 2.15f };

    /// <summary>
    /// An out-of-range stage is clamped rather than refused: stage 7 of Satan builds stage 3, named
    /// "Satan Stage 4", and the plain form builds stage 0 whatever is asked. The name counts from 1
    /// while the parameter counts from 0.
    /// </summary>
    public static MonsterModel Build(World world, Transform? parent, MonsterType kind, int stage)
    {
        stage = Math.Clamp(stage, 0, StageCount(kind) - 1);
        var rig = Rig.Create(world, parent, kind + " Stage " + (stage + 1));
        // Scaling the root alone lets the kind methods use the same measures at each stage; a
        // joint or part added under the root grows with it.
        rig.Root.transform.LocalScale = new Vector3(StageScale(stage));
        // Only the Medusa branch fills this list, so the other kinds end up with an empty array
        // rather than null.
        var hair = new List<GameObject>();
        var (head, headTop) = kind switch
        {
            MonsterType.Satan => Satan(world, rig, stage),
            MonsterType.Medusa => Medusa(world, rig, stage, hair),
            _ => Plain(world, rig),
        };
        // The component goes on the head joint, so whatever hangs under that joint, such as horns,
        // hair or a crown, turns along with the face.
        var look = head.gameObject.AddComponent<LookAtIK>();
        // headTop goes in unscaled here because the node is a child of the scaled root, whereas
        // Height below has to be multiplied by hand. For Satan's stage 3, headTop is 3.9: the
        // point sits at a local 4.5, and Height is (3.9 + 0.1) * 2.15 = 8.6.
        var top = ModelKit.Node(world, rig.Root.transform, "TopPoint", new Vector3(0, headTop + 0.6f, 0)).transform;
        return new MonsterModel(rig, top, look, hair.ToArray(), (headTop + 0.1f) * StageScale(stage));
    }

    /// <summary>
    /// Takes no stage, since this kind has just one.
    /// </summary>
    private static (Transform head, float top) Plain(World world, Rig rig)
    {
        var c = Palette.Plain;
        var body = Torso(world, rig, c, new Vector3(1.3f, 1.3f, 1.1f), 0.95f);
        ModelKit.Part(world, body, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.05f, 0.3f), new Vector3(0.9f, 0.9f, 0.6f), ModelKit.Shade(c, 0.45f));
        var head = Head(world, rig, body, c, 0.75f, 1.0f);
        Eyes(world, head, 0.22f, 0.28f, Palette.Eye, false);
        ModelKit.Part(world, head, "Mouth", PrimitiveShape.Cube, new Vector3(0, -0.18f, 0.46f), new Vector3(0.36f, 0.08f, 0.05f), Palette.Pupil);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Part(world, head, s < 0 ? "NubL" : "NubR", PrimitiveShape.Cone, new Vector3(s * 0.28f, 0.5f, 0), new Vector3(0.2f, 0.3f, 0.2f), Palette.PlainDark);
        Arms(world, rig, body, c, 0.62f, 0.25f, 0.7f);
        Legs(world, rig, c, 0.3f, 0.3f, 0.55f);
        // Hip height and neck offset again, as passed to Torso and Head, plus 0.5 for the skull:
        // 2.45 in all. Change those arguments and this sum must change too, or the health bar's
        // place and Height drift from the model.
        return (head, 0.95f + 1.0f + 0.5f);
    }

    /// <summary>
    /// Returns the head joint and the unscaled height of the top, with the horns included. Parts
    /// are added by stage: wings, shoulder spikes and trident from stage 1, flames and chest mark
    /// from 2, back horns, plates and collar at 3.
    /// </summary>
    private static (Transform head, float top) Satan(World world, Rig rig, int stage)
    {
        // Darker with every stage from the third on: the fourth is nearly black-red.
        var c = stage >= 2 ? ModelKit.Shade(Palette.Satan, -0.15f * (stage - 1)) : Palette.Satan;
        // Used for the torso joint and again in the returned height, so both move together; the
        // legs' length is passed separately and does not follow it.
        var hip = 1.0f;
        var body = Torso(world, rig, c, new Vector3(1.25f, 1.45f, 1f), hip);
        ModelKit.Part(world, body, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.1f, 0.28f), new Vector3(0.8f, 0.9f, 0.55f), ModelKit.Shade(c, 0.35f));
        var head = Head(world, rig, body, c, 0.82f, 1.1f);
        Eyes(world, head, 0.22f, 0.22f, Palette.Gold, true);
        // A wide grin with fangs.
        ModelKit.Part(world, head, "Mouth", PrimitiveShape.Cube, new Vector3(0, -0.2f, 0.47f), new Vector3(0.45f, 0.1f, 0.05f), Palette.Pupil);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Part(world, head, s < 0 ? "FangL" : "FangR", PrimitiveShape.Cone, new Vector3(s * 0.12f, -0.27f, 0.47f), new Vector3(0.07f, 0.12f, 0.07f), Palette.Eye, ModelKit.Euler(180, 0, 0));

        // Horns grow and curl further at every stage.
        var hornLength = 0.45f + 0.3f * stage;
        // Each horn gets a node at its root, and the cone is raised by half its length inside it.
        // The tilt therefore pivots where the horn meets the head, however long the horn is: 0.45,
        // 0.75, 1.05 and 1.35 over the four stages.
        for (var s = -1; s <= 1; s += 2)
        {
            var horn = ModelKit.Node(world, head, s < 0 ? "HornL" : "HornR", new Vector3(s * 0.3f, 0.38f, 0)).transform;
            // The outward lean is 25, 35, 45 and 55 degrees over the stages, and the -10 about x
            // tips the horns slightly back. Negating s makes each side lean away from the middle.
            horn.LocalRotation = ModelKit.Euler(-10, 0, -s * (25 + 10 * stage));
            ModelKit.Part(world, horn, "Horn", PrimitiveShape.Cone, new Vector3(0, hornLength / 2, 0), new Vector3(0.22f + 0.05f * stage, hornLength, 0.22f + 0.05f * stage), Palette.Horn);
        }
        if (stage >= 1)
        {
            // The span grows from 0.9 at stage 1 to 1.4 and then 1.9.
            Wings(world, rig, body, Palette.SatanDark, 0.9f + 0.5f * (stage - 1));
            for (var s = -1; s <= 1; s += 2)
                ModelKit.Part(world, body, s < 0 ? "SpikeL" : "SpikeR", PrimitiveShape.Cone, new Vector3(s * 0.55f, 0.55f, 0), new Vector3(0.2f, 0.4f, 0.2f), Palette.Horn, ModelKit.Euler(0, 0, -s * 40));
        }
        if (stage >= 2)
        {
            // A ring of flames over the head and a glowing chest mark; the fourth stage's ring is wider and taller.
            var flames = stage == 2 ? 5 : 7;
            for (var i = 0; i < flames; i++)
            {
                // Centres the fan on zero: five flames run from -0.9 to 0.9 radians and seven from
                // -1.35 to 1.35. Sine spreads them sideways, while the negative cosine puts the
                // middle flame furthest back.
                var a = (i - (flames - 1) / 2f) * 0.45f;
                var tall = stage == 2 ? 0.35f : 0.5f;
                ModelKit.Glow(world, head, "Flame" + i, PrimitiveShape.Cone, new Vector3(MathF.Sin(a) * 0.32f, 0.62f, MathF.Cos(a) * -0.1f), new Vector3(0.16f, tall, 0.16f), Palette.Fire, 2f);
            }
            ModelKit.Glow(world, body, "Mark", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0.52f), new Vector3(0.28f, 0.28f, 0.06f) * (stage == 2 ? 1f : 1.4f), Palette.Ember, 2.5f);
        }
        if (stage >= 3)
        {
            // The archfiend: a second pair of horns swept back, burning shoulder plates and a collar of spikes.
            for (var s = -1; s <= 1; s += 2)
            {
                var back = ModelKit.Node(world, head, s < 0 ? "BackHornL" : "BackHornR", new Vector3(s * 0.22f, 0.3f, -0.22f)).transform;
                // The roll leans the horn outward first, then the -55 degrees about x lays it
                // towards the back of the head.
                back.LocalRotation = ModelKit.Euler(-55, 0, -s * 20);
                ModelKit.Part(world, back, "Horn", PrimitiveShape.Cone, new Vector3(0, 0.3f, 0), new Vector3(0.16f, 0.6f, 0.16f), Palette.Horn);
                var plate = ModelKit.Part(world, body, s < 0 ? "PlateL" : "PlateR", PrimitiveShape.Sphere, new Vector3(s * 0.62f, 0.78f, 0), new Vector3(0.48f, 0.3f, 0.5f), Palette.SatanDark);
                // Set on an ordinary part rather than through Glow, so the plate gets a faint
                // emission without having its shadow switched off.
                plate.Emission = Palette.Ember * 0.35f;
                ModelKit.Glow(world, body, s < 0 ? "PlateFlameL" : "PlateFlameR", PrimitiveShape.Cone, new Vector3(s * 0.66f, 1.02f, 0), new Vector3(0.14f, 0.32f, 0.14f), Palette.Fire, 2f);
            }
            for (var i = 0; i < 4; i++)
            {
                // Four spikes at -0.75, -0.25, 0.25 and 0.75 radians, placed behind the neck. The
                // roll uses the same sine, so the outer two lean out by about 20 degrees and the
                // inner two by about 7.
                var a = (i - 1.5f) * 0.5f;
                ModelKit.Part(world, body, "Collar" + i, PrimitiveShape.Cone, new Vector3(MathF.Sin(a) * 0.38f, 0.98f, -0.2f - MathF.Cos(a) * 0.12f), new Vector3(0.12f, 0.35f, 0.12f), Palette.Horn, ModelKit.Euler(-25, 0, MathF.Sin(a) * -30));
            }
        }
        // What comes back is the two hand nodes, not the shoulder joints. Thickness rises from
        // 0.27 to 0.36 over the stages.
        var arms = Arms(world, rig, body, c, 0.6f, 0.27f + 0.03f * stage, 0.75f);
        if (stage >= 1)
        {
            // A trident in the right hand; the archfiend's tines burn.
            var hand = arms.right;
            ModelKit.Part(world, hand, "TridentShaft", PrimitiveShape.Cylinder, new Vector3(0, -0.7f, 0.15f), new Vector3(0.08f, 1.8f, 0.08f), Palette.Iron);
            // k runs over -1, 0 and 1 to set the tines side by side; adding 1 only keeps their
            // names at 0 to 2.
            for (var k = -1; k <= 1; k++)
            {
                var tine = ModelKit.Part(world, hand, "TridentTine" + (k + 1), PrimitiveShape.Cone, new Vector3(k * 0.14f, 0.25f, 0.15f), new Vector3(0.08f, stage >= 3 ? 0.42f : 0.3f, 0.08f), Palette.Gold);
                if (stage >= 3) tine.Emission = Palette.Fire * 1.2f;
            }
        }
        Legs(world, rig, c, 0.33f, 0.32f, 0.6f);
        Tail(world, rig, body, c, 4 + stage, 0.16f, Palette.SatanDark);
        // Hip, neck offset, 0.45 for the skull and the full horn length. The horns count as if
        // they stood upright, so the result lies above their leaning tips and leaves the health
        // bar clear of them.
        return (head, hip + 1.1f + 0.45f + hornLength);
    }

    /// <summary>
    /// Fills hair with one object per strand, in strand order, and returns the head joint and
    /// unscaled top height. No leg joints are added for this kind; the Tail joint hangs from the
    /// root rather than from the body as Satan's does, so it does not move with the torso.
    /// </summary>
    private static (Transform head, float top) Medusa(World world, Rig rig, int stage, List<GameObject> hair)
    {
        var c = Palette.Medusa;
        // A snake's body coiled under the torso instead of legs.
        var hip = 0.9f;
        var body = Torso(world, rig, c, new Vector3(1.05f, 1.35f, 0.9f), hip);
        var tail = rig.AddJoint(world, rig.Root.transform, "Tail", new Vector3(0, 0.35f, 0));
        var segments = 5 + stage;
        for (var i = 0; i < segments; i++)
        {
            // t goes from 0 to just under 1 and drives both taper and sideways swing. At stage 0,
            // with five segments, the last has t = 0.8 and a size of 0.85 * 0.52 = 0.442. Spacing
            // is fixed at 0.5, so more segments mean a longer tail.
            var t = i / (float)segments;
            var size = 0.85f * (1 - 0.6f * t);
            ModelKit.Part(world, tail, "Coil" + i, PrimitiveShape.Sphere, new Vector3(MathF.Sin(t * 5f) * 0.45f, -0.05f + 0.1f * t, -0.25f - 0.5f * i), new Vector3(size, size * 0.75f, size), i % 2 == 0 ? c : Palette.MedusaDark);
        }
        // Sits where the next coil would go: sin(5) is the coils' swing at t = 1, and z uses i =
        // segments. Keep these in step with the loop above. The -90 degrees about x points the
        // cone's y axis straight back.
        ModelKit.Part(world, tail, "Rattle", PrimitiveShape.Cone, new Vector3(MathF.Sin(5f) * 0.45f, 0.1f, -0.25f - 0.5f * segments), new Vector3(0.2f, 0.4f, 0.2f), Palette.Gold, ModelKit.Euler(-90, 0, 0));
        ModelKit.Part(world, body, "Scales", PrimitiveShape.Sphere, new Vector3(0, -0.1f, 0.25f), new Vector3(0.7f, 0.95f, 0.5f), ModelKit.Shade(c, 0.4f));

        // A copy of the skin colour with green and blue replaced; the arms below repeat the same
        // values and must match for face and arms to look alike.
        var head = Head(world, rig, body, Palette.Skin with { G = 0.85f, B = 0.7f }, 0.75f, 1.05f);
        // The iris colour shows only when the eyes glow, so stage 0 has plain dark pupils, stage 1
        // glows in the snake colour and later stages in gold.
        Eyes(world, head, 0.2f, 0.22f, stage >= 2 ? Palette.Gold : Palette.Snake, stage >= 1);
        ModelKit.Part(world, head, "Mouth", PrimitiveShape.Cube, new Vector3(0, -0.2f, 0.43f), new Vector3(0.25f, 0.06f, 0.05f), Palette.SatanDark);

        // Hair: snakes in rings around the head, more of them at every stage.
        var strands = 6 + 3 * stage;
        for (var i = 0; i < strands; i++)
        {
            // Even steps around the full circle; odd and even strands then alternate in radius and
            // height so that neighbours do not line up.
            var a = MathF.PI * 2 * i / strands;
            var ring = i % 2 == 0 ? 0.36f : 0.3f;
            var strand = rig.AddJoint(world, head, "Hair" + i, new Vector3(MathF.Sin(a) * ring, 0.22f + 0.08f * (i % 2), MathF.Cos(a) * ring - 0.05f));
            // The right-hand rotation applies first: it tips the strand 55 degrees towards +z, and
            // the turn by a about the vertical then aims that lean the way the strand stands from
            // the head. At a = 90 degrees both position and lean point to +x.
            strand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * ModelKit.Euler(55, 0, 0);
            strand.gameObject.AddComponent<Animator>();
            strand.gameObject.AddComponent<MedusaHair>();
            // From 0.45 at stage 0 to 0.81 at stage 3; the returned height repeats this formula
            // and has to change with it.
            var length = 0.45f + 0.12f * stage;
            ModelKit.Part(world, strand, "Neck", PrimitiveShape.Capsule, new Vector3(0, length / 2, 0), new Vector3(0.17f, length / 2, 0.17f), i % 3 == 0 ? Palette.MedusaDark : Palette.Snake);
            ModelKit.Part(world, strand, "SnakeHead", PrimitiveShape.Sphere, new Vector3(0, length + 0.06f, 0.05f), new Vector3(0.26f, 0.22f, 0.32f), Palette.Snake);
            ModelKit.Glow(world, strand, "SnakeEye", PrimitiveShape.Sphere, new Vector3(0, length + 0.13f, 0.15f), new Vector3(0.08f), Palette.Gold, 1.5f);
            hair.Add(strand.gameObject);
        }
        if (stage >= 1)
        {
            ModelKit.Part(world, body, "Necklace", PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.08f, 0.6f), Palette.Gold);
            for (var s = -1; s <= 1; s += 2)
                ModelKit.Part(world, body, s < 0 ? "GuardL" : "GuardR", PrimitiveShape.Sphere, new Vector3(s * 0.5f, 0.45f, 0), new Vector3(0.4f, 0.3f, 0.4f), Palette.Gold);
        }
        if (stage >= 2)
        {
            // A crown of gold points; the gorgon queen's is wider, taller and set with a glowing stone.
            var points = stage == 2 ? 5 : 7;
            for (var i = 0; i < points; i++)
            {
                // Integer division gives the middle index, 2 of five or 3 of seven. The counts are
                // odd, so one point stands at x = 0 and is 0.12 taller than its neighbours.
                var mid = (points - 1) / 2;
                var tall = (stage == 2 ? 0.25f : 0.34f) + (i == mid ? 0.12f : 0);
                ModelKit.Glow(world, head, "Crown" + i, PrimitiveShape.Cone, new Vector3((i - mid) * 0.12f, 0.5f, 0.25f), new Vector3(0.09f, tall, 0.09f), Palette.Gold, stage == 2 ? 0.6f : 0.9f);
            }
            if (stage >= 3) ModelKit.Glow(world, head, "CrownStone", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0.33f), new Vector3(0.14f), Palette.Snake, 2f);
        }
        if (stage >= 3)
        {
            // A mantle of scales over the shoulders and a hood of two cobra flares behind the head.
            ModelKit.Part(world, body, "Mantle", PrimitiveShape.Sphere, new Vector3(0, 0.75f, -0.15f), new Vector3(1.3f, 0.45f, 0.85f), Palette.MedusaDark);
            for (var s = -1; s <= 1; s += 2)
            {
                // The roll has the sign of s, unlike the horns, so the tops of the flares lean in
                // towards the head.
                var hood = ModelKit.Part(world, head, s < 0 ? "HoodL" : "HoodR", PrimitiveShape.Sphere, new Vector3(s * 0.42f, 0.2f, -0.2f), new Vector3(0.35f, 0.85f, 0.12f), Palette.Medusa, ModelKit.Euler(0, s * 30, s * 12));
                hood.Emission = Palette.Snake * 0.25f;
            }
        }
        var arms = Arms(world, rig, body, Palette.Skin with { G = 0.85f, B = 0.7f }, 0.55f, 0.22f, 0.7f);
        if (stage >= 1)
        {
            // A mirror shield, bigger at every stage and glowing from the third on.
            ModelKit.Part(world, arms.left, "Shield", PrimitiveShape.Cylinder, new Vector3(-0.1f, -0.55f, 0.2f), new Vector3(0.7f + 0.2f * stage, 0.06f, 0.7f + 0.2f * stage), Palette.Gold, ModelKit.Euler(0, 0, 90));
            // Smaller than the gold disc by 0.2 and set 0.04 further out, so a rim of gold stays
            // visible around it. The 90-degree roll stands both discs on edge, facing sideways;
            // their sizes at stages 1 to 3 are 0.9, 1.1 and 1.3 for the shield against 0.7, 0.9
            // and 1.1 here.
            var shine = ModelKit.Part(world, arms.left, "Mirror", PrimitiveShape.Cylinder, new Vector3(-0.14f, -0.55f, 0.2f), new Vector3(0.5f + 0.2f * stage, 0.07f, 0.5f + 0.2f * stage), Palette.Window, ModelKit.Euler(0, 0, 90));
            if (stage >= 2) shine.Emission = Palette.Medusa * (stage == 2 ? 1.2f : 1.6f);
        }
        if (stage >= 3)
        {
            // The queen's serpent spear in the right hand.
            var hand = arms.right;
            ModelKit.Part(world, hand, "SpearShaft", PrimitiveShape.Cylinder, new Vector3(0, -0.6f, 0.15f), new Vector3(0.07f, 1.9f, 0.07f), Palette.Gold);
            ModelKit.Glow(world, hand, "SpearHead", PrimitiveShape.Cone, new Vector3(0, 0.45f, 0.15f), new Vector3(0.16f, 0.42f, 0.16f), Palette.Snake, 1.5f);
        }
        // Hip, neck offset, 0.4 for the skull, then the strand length at this stage, counted as if
        // the hair stood upright: 2.8 at stage 0 and 3.16 at stage 3.
        return (head, hip + 1.05f + 0.4f + 0.45f + 0.12f * stage);
    }

    /// <summary>
    /// The joint is at hip height and the sphere's centre 0.35 of its height above that, so the
    /// body bends from low down. Parts given to the returned joint are measured from the hip.
    /// </summary>
    private static Transform Torso(World world, Rig rig, Color c, Vector3 size, float hip)
    {
        var body = rig.AddJoint(world, rig.Root.transform, "Body", new Vector3(0, hip, 0));
        ModelKit.Part(world, body, "Torso", PrimitiveShape.Sphere, new Vector3(0, size.Y * 0.35f, 0), size, c);
        return body;
    }

    /// <summary>
    /// neck is measured from the body joint, so the head joint stands at hip + neck. The skull's
    /// centre is 0.1 above the joint, which makes the head nod about a point below its middle.
    /// </summary>
    private static Transform Head(World world, Rig rig, Transform body, Color c, float size, float neck)
    {
        var head = rig.AddJoint(world, body, "Head", new Vector3(0, neck, 0.05f));
        ModelKit.Part(world, head, "Skull", PrimitiveShape.Sphere, new Vector3(0, 0.1f, 0), new Vector3(size, size * 0.95f, size), c);
        return head;
    }

    /// <summary>
    /// The depth offsets are fixed and do not follow the skull's size. spread is multiplied by 0.7,
    /// so 0.22 puts each eye 0.154 from the middle; the pupil sits 0.06 further forward so that it
    /// shows in front of the white.
    /// </summary>
    private static void Eyes(World world, Transform head, float spread, float size, Color iris, bool glow)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            var eye = ModelKit.Part(world, head, s < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(s * spread * 0.7f, 0.17f, 0.3f), new Vector3(size, size * 1.1f, size * 0.5f), Palette.Eye);
            var pupil = ModelKit.Part(world, head, s < 0 ? "PupilL" : "PupilR", PrimitiveShape.Sphere, new Vector3(s * spread * 0.7f, 0.16f, 0.36f), new Vector3(size * 0.5f, size * 0.6f, size * 0.2f), glow ? iris : Palette.Pupil);
            if (glow) pupil.Emission = iris * 1.5f;
            eye.CastShadow = false;
        }
    }

    /// <summary>
    /// Builds the left arm, then the right, and returns the hand nodes for held items. The
    /// 20-degree roll swings each hand away from the body.
    /// </summary>
    private static (Transform left, Transform right) Arms(World world, Rig rig, Transform body, Color c, float shoulder, float thickness, float length)
    {
        Transform Arm(int s)
        {
            var arm = rig.AddJoint(world, body, s < 0 ? "ArmL" : "ArmR", new Vector3(s * shoulder, 0.65f, 0));
            arm.LocalRotation = ModelKit.Euler(0, 0, s * 20);
            ModelKit.Part(world, arm, "Upper", PrimitiveShape.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length / 2, thickness), c);
            // A bare node whose scale is left alone. Held items hang from it and not from the
            // fist, because a part's size is its transform's scale and would stretch its children.
            var hand = ModelKit.Node(world, arm, "Hand", new Vector3(0, -length, 0)).transform;
            ModelKit.Part(world, hand, "Fist", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(thickness * 1.35f), ModelKit.Shade(c, -0.15f));
            return hand;
        }
        return (Arm(-1), Arm(1));
    }

    private static void Legs(World world, Rig rig, Color c, float spread, float thickness, float length)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            // The hip joint is length + 0.1 high and the foot hangs length below it, so the foot's
            // centre ends 0.1 above the ground whatever the length.
            var leg = rig.AddJoint(world, rig.Root.transform, s < 0 ? "LegL" : "LegR", new Vector3(s * spread, length + 0.1f, 0));
            ModelKit.Part(world, leg, "Thigh", PrimitiveShape.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length / 2, thickness), c);
            ModelKit.Part(world, leg, "Foot", PrimitiveShape.Sphere, new Vector3(0, -length, 0.12f), new Vector3(thickness * 1.4f, thickness * 0.8f, thickness * 2f), ModelKit.Shade(c, -0.25f));
        }
    }

    /// <summary>
    /// Segments follow a curve that dips slightly and then sweeps up: the heights for i = 0 to 3
    /// are 0, -0.01, 0.06 and 0.21. Each is smaller by 0.08 of thickness, which would reach zero at
    /// i = 15, so segments has to stay at or below that.
    /// </summary>
    private static void Tail(World world, Rig rig, Transform body, Color c, int segments, float thickness, Color tip)
    {
        var tail = rig.AddJoint(world, body, "Tail", new Vector3(0, 0.05f, -0.45f));
        for (var i = 0; i < segments; i++)
            ModelKit.Part(world, tail, "Segment" + i, PrimitiveShape.Sphere, new Vector3(0, -0.05f * i + 0.04f * i * i, -0.22f * (i + 1)), new Vector3(thickness * (1.2f - 0.08f * i)), c);
        // The same curve taken at i = segments, one step past the last sphere. With four segments
        // the tip is at y = 0.44, z = -1.1; a change to the curve is needed in both places.
        var end = new Vector3(0, -0.05f * segments + 0.04f * segments * segments, -0.22f * (segments + 1));
        ModelKit.Part(world, tail, "Tip", PrimitiveShape.Cone, end, new Vector3(0.3f, 0.35f, 0.12f), tip, ModelKit.Euler(-60, 0, 0));
    }

    /// <summary>
    /// span stretches the wing sideways and leaves the height of its membranes alone.
    /// </summary>
    private static void Wings(World world, Rig rig, Transform body, Color c, float span)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            var wing = rig.AddJoint(world, body, s < 0 ? "WingL" : "WingR", new Vector3(s * 0.25f, 0.6f, -0.4f));
            // The sign of s makes the turn sweep both wings back.
            wing.LocalRotation = ModelKit.Euler(0, s * 25, 0);
            ModelKit.Part(world, wing, "Bone", PrimitiveShape.Cylinder, new Vector3(s * span * 0.5f, 0.35f, 0), new Vector3(0.07f, span * 0.55f, 0.07f), Palette.SatanDark, ModelKit.Euler(0, 0, -s * 60));
            // Three overlapping panels go outward at 0.3, 0.52 and 0.74 of the span, each lower,
            // shorter, lighter and more tilted than the one before. Bone and panels hang from the
            // wing joint, so they move as one.
            for (var k = 0; k < 3; k++)
                ModelKit.Part(world, wing, "Membrane" + k, PrimitiveShape.Cube, new Vector3(s * span * (0.3f + 0.22f * k), 0.2f - 0.12f * k, 0), new Vector3(span * 0.3f, 0.7f - 0.12f * k, 0.04f), ModelKit.Shade(c, 0.1f * k), ModelKit.Euler(0, 0, s * (15 + 12 * k)));
        }
    }
}
