/*
 * Dresses a stretch of level between two z values with primitives made through ModelKit, in a city
 * or a dungeon look. Each dressing lays plain ground outside the stages, builds a stage's floor
 * with its details, and stands scenery along the edges. Neither class keeps state beyond
 * constants: everything hangs under the parent passed in, and the scatter depends only on the
 * arguments and the Random. Walkable ground has its top at or near y = 0, and flat details are
 * stacked in steps of a few thousandths, so changing one height can bury a detail or make two
 * surfaces flicker.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The look of a level's ground and edges; one per design.</summary>
internal interface ILevelDressing
{
    /// <summary>Plain ground before the start or past the finish.</summary>
    void Apron(World world, Transform parent, float edge, float z0, float z1);
    /// <summary>
    /// The ground of stage <paramref name="stage"/>, the corridor being 2 × <paramref name="halfWidth"/>
    /// wide; the scattered details keep off the ground before <paramref name="clearUntil"/> (the portals).
    /// </summary>
    void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1, float clearUntil, Random random);
    /// <summary>What stands along the edges beyond the walkable <paramref name="edge"/>.</summary>
    void Walls(World world, Transform parent, float edge, float z0, float z1);
}

/// <summary>Asphalt with lane marks and crossings, sidewalks with curbs, grass lots and street lamps.</summary>
internal sealed class CityDressing : ILevelDressing
{
    /// <summary>
    /// Width of the grass strip on each side; both the apron and the floor use it, so their lots
    /// stay equally wide.
    /// </summary>
    private const float LotWidth = 40f;

    public void Apron(World world, Transform parent, float edge, float z0, float z1)
    {
        // The asphalt stops 0.001 short of the edge, so its sides do not coincide with those of
        // the lots, and its top lies 0.001 under the stage's asphalt.
        Slab(world, parent, "Apron", 0, edge - 0.001f, z0, z1, Palette.Asphalt, -0.001f);
        for (var s = -1; s <= 1; s += 2) Slab(world, parent, "ApronLot", s * (edge + LotWidth / 2), LotWidth / 2, z0, z1, Palette.Grass, -0.02f);
    }

    public void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1, float clearUntil, Random random)
    {
        // The road's top is y = 0, the level the marks and scattered details are placed against.
        Slab(world, parent, "Asphalt", 0, halfWidth, z0, z1, Palette.Asphalt, 0f);
        // A double yellow line in the middle, dashed lines between lanes 4 wide on either side: the
        // follow camera sees only a few units either side of the monster, so the marks sit close.
        for (var s = -1; s <= 1; s += 2)
            Mark(world, parent, "CentreLine", s * 0.3f, (z0 + z1) / 2, new Vector3(0.25f, 0.02f, z1 - z0), Palette.Gold);
        // Lines run outwards from x = 4 and stop 2 short of the road's edge: a half width of 12
        // gives lines at 4 and 8 on each side. Each dash covers z to z + 4, followed by a gap of
        // 5.
        for (var x = 4f; x < halfWidth - 2f; x += 4f)
            for (var s = -1; s <= 1; s += 2)
                for (var z = z0 + 3f; z < z1 - 3f; z += 9f)
                    Mark(world, parent, "LaneMark", s * x, z + 2f, new Vector3(0.3f, 0.02f, 4f), Palette.LaneMark);
        // Yellow and black bands across the road between the crossings.
        for (var bz = z0 + 28f; bz < z1 - 12f; bz += 45f)
            for (var x = -halfWidth + 0.75f; x < halfWidth; x += 1.5f)
                Mark(world, parent, "Bump", x, bz, new Vector3(1.5f, 0.02f, 0.9f), ((int)((x + halfWidth) / 1.5f) & 1) == 0 ? Palette.Gold : Palette.Pupil);
        // Zebra crossings every 45 units.
        for (var cz = z0 + 6f; cz < z1 - 8f; cz += 45f)
            for (var x = -halfWidth + 1.5f; x < halfWidth - 1f; x += 2.4f)
                Mark(world, parent, "Crossing", x, cz, new Vector3(1.4f, 0.02f, 5f), Palette.LaneMark);
        // Lane arrows, patches and manhole covers give the middle of the road something to look at.
        for (var z = MathF.Max(z0, clearUntil) + 18f; z < z1 - 10f; z += 15f)
        {
            // Gives -6, -2, 2 or 6, the middles of the lanes bounded by x = 0, 4 and 8. The draws
            // in this loop come from one sequence, so adding, removing or reordering one changes
            // the layout that follows for the same seed.
            var lane = (random.Next(2) == 0 ? -1 : 1) * (2f + 4f * random.Next(2));
            Arrow(world, parent, lane, z);
            // From -6 up to 6 whatever the road's width; LevelValidation accepts no stage half
            // width under 8, so the centre stays on the road. Within a step of 15 the details are
            // spread along z: arrow at 0, patch at 4, manhole at 9, puddle at 13.
            var mx = (float)(random.NextDouble() * 2 - 1) * 6f;
            var cover = ModelKit.Part(world, parent, "Manhole", PrimitiveShape.Cylinder, new Vector3(mx, 0.012f, z + 9f), new Vector3(1.5f, 0.02f, 1.5f), Palette.Iron);
            cover.CastShadow = false;
            for (var k = -1; k <= 1; k++)
                Mark(world, parent, "ManholeGrip", mx + k * 0.35f, z + 9f, new Vector3(0.12f, 0.03f, 0.9f), Palette.Metal);
            // Wider than the cover but centred 0.004 lower with the same height, so only its outer
            // band shows, as a ring around the cover.
            var rim = ModelKit.Part(world, parent, "ManholeRim", PrimitiveShape.Cylinder, new Vector3(mx, 0.008f, z + 9f), new Vector3(1.8f, 0.02f, 1.8f), Palette.Curb);
            rim.CastShadow = false;
            // One step in three gets a puddle. Its position and size are drawn only then, so this
            // result also shifts the draws that come after it.
            if (random.Next(3) == 0)
            {
                var puddle = ModelKit.Part(world, parent, "Puddle", PrimitiveShape.Cylinder, new Vector3((float)(random.NextDouble() * 2 - 1) * 6f, 0.014f, z + 13f),
                    new Vector3(2.2f + (float)random.NextDouble() * 1.5f, 0.01f, 1.4f + (float)random.NextDouble()), Palette.Window.WithAlpha(0.55f));
                puddle.CastShadow = false;
                puddle.Emission = Palette.Window * 0.15f;
            }
            var px = (float)(random.NextDouble() * 2 - 1) * 7f;
            // The patch's top is at 0.006 + 0.005 = 0.011, below the 0.02 of the painted marks, so
            // lane lines stay visible where they cross it.
            var patch = ModelKit.Box(world, parent, "Patch", new Vector3(px, 0.006f, z + 4f), new Vector3(2f + (float)random.NextDouble() * 3f, 0.01f, 1.5f + (float)random.NextDouble() * 2f), Palette.AsphaltPatch);
            patch.CastShadow = false;
        }

        for (var s = -1; s <= 1; s += 2)
        {
            // Centre of a strip that runs from the road's edge to the end of the verge; the lot
            // below starts exactly where it ends.
            var sx = s * (halfWidth + LevelBuilder.Verge / 2);
            Slab(world, parent, "Sidewalk", sx, LevelBuilder.Verge / 2, z0, z1, Palette.Sidewalk, 0.08f);
            // The curb's inner face is flush with the road's edge, and its top at 0.2 stands 0.12
            // above the sidewalk, hiding the seam between the two.
            var curb = ModelKit.Box(world, parent, "Curb", new Vector3(s * (halfWidth + 0.15f), 0.1f, (z0 + z1) / 2), new Vector3(0.3f, 0.2f, z1 - z0), Palette.Curb);
            curb.CastShadow = false;
            Slab(world, parent, "Lot", s * (halfWidth + LevelBuilder.Verge + LotWidth / 2), LotWidth / 2, z0, z1, Palette.Grass, -0.02f);
        }
    }

    public void Walls(World world, Transform parent, float edge, float z0, float z1)
    {
        // Street lamps on both sidewalks; they are scenery and do not break.
        for (var z = z0 + 12f; z < z1 - 6f; z += 26f)
            for (var s = -1; s <= 1; s += 2)
            {
                // Lamps stand 0.6 inside the edge, in pairs every 26 units from z0 + 12. A stretch
                // of 40 gets one pair, as the next would be at 38, past the limit of 34.
                var lamp = ModelKit.Node(world, parent, "Lamp", new Vector3(s * (edge - 0.6f), 0, z)).transform;
                ModelKit.Part(world, lamp, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.22f, 2.5f, 0.22f), Palette.Metal);
                // The sign is turned against the side, so on both sidewalks the arm and its light
                // reach inwards over the road.
                ModelKit.Part(world, lamp, "Arm", PrimitiveShape.Cube, new Vector3(-s * 0.6f, 5f, 0), new Vector3(1.4f, 0.16f, 0.16f), Palette.Metal);
                ModelKit.Glow(world, lamp, "Light", PrimitiveShape.Sphere, new Vector3(-s * 1.2f, 4.8f, 0), new Vector3(0.55f), Palette.Flame, 1.4f);
                ModelKit.FadeInFront(lamp.gameObject);
            }
    }

    /// <summary>
    /// Lays a ground box centred on x and reaching halfWidth to either side. The top parameter is
    /// the height of the upper face, not the centre: a top of 0.08 puts the centre at -0.17. Ground
    /// casts no shadow.
    /// </summary>
    private static void Slab(World world, Transform parent, string name, float x, float halfWidth, float z0, float z1, Color color, float top)
    {
        const float thickness = 0.5f;
        var r = ModelKit.Box(world, parent, name, new Vector3(x, top - thickness / 2, (z0 + z1) / 2), new Vector3(halfWidth * 2, thickness, z1 - z0), color);
        r.CastShadow = false;
    }

    /// <summary>A painted arrow pointing along +z: a shaft and two slanted strokes.</summary>
    private static void Arrow(World world, Transform parent, float x, float z)
    {
        Mark(world, parent, "ArrowShaft", x, z, new Vector3(0.45f, 0.02f, 3f), Palette.LaneMark);
        for (var s = -1; s <= 1; s += 2)
        {
            // The strokes turn 35 degrees in opposite directions so that their front ends meet on
            // the shaft's axis: 0.45 - 0.8 × sin 35° is about 0. They sit 0.001 above the shaft,
            // which keeps the overlapping tops apart.
            var head = ModelKit.Part(world, parent, "ArrowHead", PrimitiveShape.Cube, new Vector3(x + s * 0.45f, 0.011f, z + 1.2f), new Vector3(0.45f, 0.02f, 1.6f), Palette.LaneMark, ModelKit.Euler(0, -s * 35, 0));
            head.CastShadow = false;
        }
    }

    /// <summary>
    /// Lays a flat box centred on x and z at y = 0.01. A height of 0.02 therefore rests exactly on
    /// the road; a larger one, such as the manhole grips' 0.03, rises above the other marks.
    /// </summary>
    private static void Mark(World world, Transform parent, string name, float x, float z, Vector3 size, Color color)
    {
        var r = ModelKit.Box(world, parent, name, new Vector3(x, 0.01f, z), size, color);
        r.CastShadow = false;
    }
}

/// <summary>Stone tiles in rows, high walls with battlements, torches and banners.</summary>
internal sealed class DungeonDressing : ILevelDressing
{
    /// <summary>Stone floor between the walkable edge and the dungeon wall, where the props stand.</summary>
    private const float Yard = 22f;
    /// <summary>
    /// Depth of a row of tiles along z; grout lines are spaced two of these apart.
    /// </summary>
    private const float Tile = 4f;

    public void Apron(World world, Transform parent, float edge, float z0, float z1) =>
        Slab(world, parent, "Apron", 0, edge + Yard, z0, z1, Palette.StoneDark, -0.001f);

    public void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1, float clearUntil, Random random)
    {
        // The tiles cover the verge as well as the corridor, so the floor is laid out from this
        // edge and not from halfWidth.
        var edge = halfWidth + LevelBuilder.Verge;
        // Only the scattered details keep clear of the portals, so the later start goes to them
        // alone, while the tiles still begin at z0.
        Runes(world, parent, halfWidth, MathF.Max(z0, clearUntil), z1, random);
        // Rows of tiles in two shades across the corridor, with grout lines along it.
        var row = 0;
        // The 0.01 tolerance keeps rounding in the summed z from starting an extra sliver of a row
        // at the end.
        for (var z = z0; z < z1 - 0.01f; z += Tile, row++)
        {
            // The last row is cut to what remains: a stretch of 50 gives twelve rows of 4 and one
            // of 2.
            var len = MathF.Min(Tile, z1 - z);
            var shade = row % 2 == 0 ? Palette.Stone : ModelKit.Shade(Palette.Stone, -0.08f);
            // Each box is 0.12 shorter than its row, which leaves an open joint between
            // neighbouring rows.
            var r = ModelKit.Box(world, parent, "TileRow", new Vector3(0, -0.25f, z + len / 2), new Vector3(edge * 2, 0.5f, len - 0.12f), shade);
            r.CastShadow = false;
        }
        // Starts one spacing in from the left edge, and the 0.5 margin keeps a line off the right
        // one: an edge of 12 gives lines at -4 and 4, and none at 12.
        for (var x = -edge + Tile * 2; x < edge - 0.5f; x += Tile * 2)
        {
            var g = ModelKit.Box(world, parent, "Grout", new Vector3(x, 0.005f, (z0 + z1) / 2), new Vector3(0.12f, 0.02f, z1 - z0), Palette.StoneDark);
            g.CastShadow = false;
        }
        // A runner of red carpet down the middle, wider in later stages.
        var carpet = ModelKit.Box(world, parent, "Carpet", new Vector3(0, 0.012f, (z0 + z1) / 2), new Vector3(3f + stage, 0.02f, z1 - z0 - 8f), Palette.Banner);
        // The carpet ends 4 units short of both ends of the stage, and its top at 0.022 covers the
        // grout's at 0.015.
        carpet.CastShadow = false;
        for (var s = -1; s <= 1; s += 2)
        {
            // Fills the ground from the tiles' edge to the wall's inner face, reaching as far out
            // as the apron does.
            Slab(world, parent, "Yard", s * (edge + Yard / 2), Yard / 2, z0, z1, Palette.StoneDark, -0.001f);
            var step = ModelKit.Box(world, parent, "Kerb", new Vector3(s * (edge - 0.2f), 0.1f, (z0 + z1) / 2), new Vector3(0.4f, 0.2f, z1 - z0), Palette.StoneLight);
            step.CastShadow = false;
        }
    }

    public void Walls(World world, Transform parent, float edge, float z0, float z1)
    {
        const float height = 9f;
        for (var s = -1; s <= 1; s += 2)
        {
            // The wall is 3 thick, so the extra 1.5 puts its inner face exactly at the yard's
            // outer end. Torches, banners and crests are offset from this centre line.
            var x = s * (edge + Yard + 1.5f);
            ModelKit.Box(world, parent, "Wall", new Vector3(x, height / 2, (z0 + z1) / 2), new Vector3(3f, height, z1 - z0), Palette.StoneDark);
            // Blocks 2 long every 4 units leave gaps as long as themselves. Their centre is half
            // their 1.4 height above the wall's top.
            for (var z = z0 + 1.5f; z < z1 - 1f; z += 4f)
                ModelKit.Box(world, parent, "Merlon", new Vector3(x, height + 0.7f, z), new Vector3(3.2f, 1.4f, 2f), Palette.Stone);
            for (var z = z0 + 8f; z < z1 - 4f; z += 16f)
            {
                var torch = ModelKit.Node(world, parent, "Torch", new Vector3(x - s * 1.7f, 4.5f, z)).transform;
                ModelKit.Part(world, torch, "Bracket", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 0.5f, 0.25f), Palette.Iron);
                ModelKit.Glow(world, torch, "Fire", PrimitiveShape.Cone, new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.9f, 0.5f), Palette.Torch, 2.2f);
                ModelKit.Glow(world, torch, "Core", PrimitiveShape.Sphere, new Vector3(0, 0.65f, 0), new Vector3(0.35f), Palette.Flame, 2.5f);
                // Torches are 16 apart, so the quotient grows by one per torch and every other one
                // gets a banner. With z0 = 0 the torches at 8 and 40 have one, the torch at 24
                // none.
                if (((int)(z / 16f) & 1) == 0)
                {
                    // Hangs midway to the next torch position. Half the wall is 1.5 and half the
                    // cloth 0.05, so 1.56 leaves it 0.01 clear of the stone; the crest at 1.62
                    // stands out in front of the cloth.
                    var banner = ModelKit.Box(world, parent, "Banner", new Vector3(x - s * 1.56f, 5.5f, z + 8f), new Vector3(0.1f, 4f, 2.2f), Palette.Banner);
                    banner.CastShadow = false;
                    ModelKit.Box(world, parent, "Crest", new Vector3(x - s * 1.62f, 6f, z + 8f), new Vector3(0.1f, 1f, 1f), Palette.Gold).CastShadow = false;
                }
            }
        }
    }

    /// <summary>Glowing rune circles, scattered bones and cracks and moss across the corridor.</summary>
    private static void Runes(World world, Transform parent, float halfWidth, float z0, float z1, Random random)
    {
        // One group of details per 20 units: a stretch from 0 to 60 has groups at 16 and 36, and
        // one of 28 or less has none. Cracks, bones and moss follow their circle at 5, 12 and 18,
        // ending before the next circle's centre.
        for (var z = z0 + 16f; z < z1 - 12f; z += 20f)
        {
            var x = (float)(random.NextDouble() * 2 - 1) * 5f;
            var glow = random.Next(2) == 0 ? Palette.Mushroom : Palette.Medusa;
            var circle = ModelKit.Node(world, parent, "RuneCircle", new Vector3(x, 0, z)).transform;
            ModelKit.Glow(world, circle, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(5f, 0.02f, 5f), glow, 0.9f).Lit = false;
            // A dark disc 0.004 higher covers the middle of the glowing one, leaving only its
            // outer band visible as a ring.
            ModelKit.Part(world, circle, "Inner", PrimitiveShape.Cylinder, new Vector3(0, 0.016f, 0), new Vector3(4.3f, 0.02f, 4.3f), Palette.StoneDark).CastShadow = false;
            for (var k = 0; k < 6; k++)
            {
                // Six runes 60 degrees apart, in radians; the second stands at about (0.75, 1.3)
                // from the centre.
                var a = k * MathF.PI / 3f;
                // Turning by -a points the rune's x axis outwards, so its long side follows the
                // circle; with +a most runes would sit askew.
                ModelKit.Glow(world, circle, "Rune" + k, PrimitiveShape.Cube, new Vector3(MathF.Cos(a) * 1.5f, 0.02f, MathF.Sin(a) * 1.5f), new Vector3(0.25f, 0.02f, 0.6f), glow, 1.1f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a)).Lit = false;
            }
            ModelKit.Glow(world, circle, "Star", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.8f, 0.02f, 0.8f), glow, 1.2f).Lit = false;

            var bx = (float)(random.NextDouble() * 2 - 1) * 6f;
            var bz = z + 12f;
            var bones = ModelKit.Node(world, parent, "Bones", new Vector3(bx, 0, bz)).transform;
            // The angle is in radians, so up to 6 is nearly a full turn. Turning the shared node
            // keeps skull and bones together as one heap.
            bones.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 6f);
            ModelKit.Part(world, bones, "Skull", PrimitiveShape.Sphere, new Vector3(0, 0.22f, 0), new Vector3(0.45f, 0.4f, 0.5f), Palette.Horn);
            ModelKit.Part(world, bones, "Bone", PrimitiveShape.Capsule, new Vector3(0.7f, 0.08f, 0.2f), new Vector3(0.12f, 0.4f, 0.12f), Palette.Horn, ModelKit.Euler(0, 0, 90));
            ModelKit.Part(world, bones, "Bone2", PrimitiveShape.Capsule, new Vector3(0.3f, 0.08f, -0.5f), new Vector3(0.12f, 0.35f, 0.12f), Palette.Horn, ModelKit.Euler(90, 30, 0));

            var cx = (float)(random.NextDouble() * 2 - 1) * 7f;
            for (var k = 0; k < 3; k++)
                ModelKit.Part(world, parent, "Crack", PrimitiveShape.Cube, new Vector3(cx + k * 0.7f, 0.008f, z + 5f + k * 0.9f), new Vector3(0.12f, 0.02f, 1.4f), Palette.StoneDark,
                    ModelKit.Euler(0, 30 - k * 35, 0)).CastShadow = false;
            var mx = (float)(random.NextDouble() * 2 - 1) * 8f;
            ModelKit.Part(world, parent, "Moss", PrimitiveShape.Cylinder, new Vector3(mx, 0.01f, z + 18f), new Vector3(2.6f, 0.02f, 1.8f), Palette.Moss).CastShadow = false;
        }
    }

    /// <summary>
    /// As in the city, top is the upper face's height, so the centre lies half the 0.5 thickness
    /// below it, and halfWidth is doubled for the box.
    /// </summary>
    private static void Slab(World world, Transform parent, string name, float x, float halfWidth, float z0, float z1, Color color, float top)
    {
        var r = ModelKit.Box(world, parent, name, new Vector3(x, top - 0.25f, (z0 + z1) / 2), new Vector3(halfWidth * 2, 0.5f, z1 - z0), color);
        r.CastShadow = false;
    }
}
