using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>The look of a level's ground and edges; one per design.</summary>
internal interface ILevelDressing
{
    /// <summary>Plain ground before the start or past the finish.</summary>
    void Apron(World world, Transform parent, float edge, float z0, float z1);
    /// <summary>The ground of stage <paramref name="stage"/>, the corridor being 2 × <paramref name="halfWidth"/> wide.</summary>
    void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1);
    /// <summary>What stands along the edges beyond the walkable <paramref name="edge"/>.</summary>
    void Walls(World world, Transform parent, float edge, float z0, float z1);
}

/// <summary>Asphalt with lane marks and crossings, sidewalks with curbs, grass lots and street lamps.</summary>
internal sealed class CityDressing : ILevelDressing
{
    private const float LotWidth = 40f;

    public void Apron(World world, Transform parent, float edge, float z0, float z1)
    {
        Slab(world, parent, "Apron", 0, edge - 0.001f, z0, z1, Palette.Asphalt, -0.001f);
        for (var s = -1; s <= 1; s += 2) Slab(world, parent, "ApronLot", s * (edge + LotWidth / 2), LotWidth / 2, z0, z1, Palette.Grass, -0.02f);
    }

    public void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1)
    {
        Slab(world, parent, "Asphalt", 0, halfWidth, z0, z1, Palette.Asphalt, 0f);
        // Lanes about 8 wide: dashed lines between them, a double yellow line in the middle.
        var lanes = Math.Max(2, (int)(halfWidth * 2 / 8f));
        if (lanes % 2 == 1) lanes++;
        for (var l = 1; l < lanes; l++)
        {
            var x = -halfWidth + l * (2 * halfWidth / lanes);
            if (l == lanes / 2)
            {
                for (var s = -1; s <= 1; s += 2)
                    Mark(world, parent, "CentreLine", x + s * 0.3f, (z0 + z1) / 2, new Vector3(0.25f, 0.02f, z1 - z0), Palette.Gold);
                continue;
            }
            for (var z = z0 + 3f; z < z1 - 3f; z += 9f)
                Mark(world, parent, "LaneMark", x, z + 2f, new Vector3(0.35f, 0.02f, 4f), Palette.LaneMark);
        }
        // A zebra crossing at the start of every stage.
        for (var x = -halfWidth + 1.5f; x < halfWidth - 1f; x += 2.4f)
            Mark(world, parent, "Crossing", x, z0 + 6f, new Vector3(1.4f, 0.02f, 5f), Palette.LaneMark);

        for (var s = -1; s <= 1; s += 2)
        {
            var sx = s * (halfWidth + LevelBuilder.Verge / 2);
            Slab(world, parent, "Sidewalk", sx, LevelBuilder.Verge / 2, z0, z1, Palette.Sidewalk, 0.08f);
            var curb = ModelKit.Box(world, parent, "Curb", new Vector3(s * (halfWidth + 0.15f), 0.1f, (z0 + z1) / 2), new Vector3(0.3f, 0.2f, z1 - z0), Palette.Curb);
            curb.castShadow = false;
            Slab(world, parent, "Lot", s * (halfWidth + LevelBuilder.Verge + LotWidth / 2), LotWidth / 2, z0, z1, Palette.Grass, -0.02f);
        }
    }

    public void Walls(World world, Transform parent, float edge, float z0, float z1)
    {
        // Street lamps on both sidewalks; they are scenery and do not break.
        for (var z = z0 + 12f; z < z1 - 6f; z += 26f)
            for (var s = -1; s <= 1; s += 2)
            {
                var lamp = ModelKit.Node(world, parent, "Lamp", new Vector3(s * (edge - 0.6f), 0, z)).transform;
                ModelKit.Part(world, lamp, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.22f, 2.5f, 0.22f), Palette.Metal);
                ModelKit.Part(world, lamp, "Arm", PrimitiveShape.Cube, new Vector3(-s * 0.6f, 5f, 0), new Vector3(1.4f, 0.16f, 0.16f), Palette.Metal);
                ModelKit.Glow(world, lamp, "Light", PrimitiveShape.Sphere, new Vector3(-s * 1.2f, 4.8f, 0), new Vector3(0.55f), Palette.Flame, 1.4f);
            }
    }

    private static void Slab(World world, Transform parent, string name, float x, float halfWidth, float z0, float z1, Color color, float top)
    {
        const float thickness = 0.5f;
        var r = ModelKit.Box(world, parent, name, new Vector3(x, top - thickness / 2, (z0 + z1) / 2), new Vector3(halfWidth * 2, thickness, z1 - z0), color);
        r.castShadow = false;
    }

    private static void Mark(World world, Transform parent, string name, float x, float z, Vector3 size, Color color)
    {
        var r = ModelKit.Box(world, parent, name, new Vector3(x, 0.01f, z), size, color);
        r.castShadow = false;
    }
}

/// <summary>Stone tiles in rows, high walls with battlements, torches and banners.</summary>
internal sealed class DungeonDressing : ILevelDressing
{
    /// <summary>Stone floor between the walkable edge and the dungeon wall, where the props stand.</summary>
    private const float Yard = 22f;
    private const float Tile = 4f;

    public void Apron(World world, Transform parent, float edge, float z0, float z1) =>
        Slab(world, parent, "Apron", 0, edge + Yard, z0, z1, Palette.StoneDark, -0.001f);

    public void Floor(World world, Transform parent, int stage, float halfWidth, float z0, float z1)
    {
        var edge = halfWidth + LevelBuilder.Verge;
        // Rows of tiles in two shades across the corridor, with grout lines along it.
        var row = 0;
        for (var z = z0; z < z1 - 0.01f; z += Tile, row++)
        {
            var len = MathF.Min(Tile, z1 - z);
            var shade = row % 2 == 0 ? Palette.Stone : ModelKit.Shade(Palette.Stone, -0.08f);
            var r = ModelKit.Box(world, parent, "TileRow", new Vector3(0, -0.25f, z + len / 2), new Vector3(edge * 2, 0.5f, len - 0.12f), shade);
            r.castShadow = false;
        }
        for (var x = -edge + Tile * 2; x < edge - 0.5f; x += Tile * 2)
        {
            var g = ModelKit.Box(world, parent, "Grout", new Vector3(x, 0.005f, (z0 + z1) / 2), new Vector3(0.12f, 0.02f, z1 - z0), Palette.StoneDark);
            g.castShadow = false;
        }
        // A runner of red carpet down the middle, wider in later stages.
        var carpet = ModelKit.Box(world, parent, "Carpet", new Vector3(0, 0.012f, (z0 + z1) / 2), new Vector3(3f + stage, 0.02f, z1 - z0 - 8f), Palette.Banner);
        carpet.castShadow = false;
        for (var s = -1; s <= 1; s += 2)
        {
            Slab(world, parent, "Yard", s * (edge + Yard / 2), Yard / 2, z0, z1, Palette.StoneDark, -0.001f);
            var step = ModelKit.Box(world, parent, "Kerb", new Vector3(s * (edge - 0.2f), 0.1f, (z0 + z1) / 2), new Vector3(0.4f, 0.2f, z1 - z0), Palette.StoneLight);
            step.castShadow = false;
        }
    }

    public void Walls(World world, Transform parent, float edge, float z0, float z1)
    {
        const float height = 9f;
        for (var s = -1; s <= 1; s += 2)
        {
            var x = s * (edge + Yard + 1.5f);
            ModelKit.Box(world, parent, "Wall", new Vector3(x, height / 2, (z0 + z1) / 2), new Vector3(3f, height, z1 - z0), Palette.StoneDark);
            for (var z = z0 + 1.5f; z < z1 - 1f; z += 4f)
                ModelKit.Box(world, parent, "Merlon", new Vector3(x, height + 0.7f, z), new Vector3(3.2f, 1.4f, 2f), Palette.Stone);
            for (var z = z0 + 8f; z < z1 - 4f; z += 16f)
            {
                var torch = ModelKit.Node(world, parent, "Torch", new Vector3(x - s * 1.7f, 4.5f, z)).transform;
                ModelKit.Part(world, torch, "Bracket", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 0.5f, 0.25f), Palette.Iron);
                ModelKit.Glow(world, torch, "Fire", PrimitiveShape.Cone, new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.9f, 0.5f), Palette.Torch, 2.2f);
                ModelKit.Glow(world, torch, "Core", PrimitiveShape.Sphere, new Vector3(0, 0.65f, 0), new Vector3(0.35f), Palette.Flame, 2.5f);
                if (((int)(z / 16f) & 1) == 0)
                {
                    var banner = ModelKit.Box(world, parent, "Banner", new Vector3(x - s * 1.56f, 5.5f, z + 8f), new Vector3(0.1f, 4f, 2.2f), Palette.Banner);
                    banner.castShadow = false;
                    ModelKit.Box(world, parent, "Crest", new Vector3(x - s * 1.62f, 6f, z + 8f), new Vector3(0.1f, 1f, 1f), Palette.Gold).castShadow = false;
                }
            }
        }
    }

    private static void Slab(World world, Transform parent, string name, float x, float halfWidth, float z0, float z1, Color color, float top)
    {
        var r = ModelKit.Box(world, parent, name, new Vector3(x, top - 0.25f, (z0 + z1) / 2), new Vector3(halfWidth * 2, 0.5f, z1 - z0), color);
        r.castShadow = false;
    }
}
