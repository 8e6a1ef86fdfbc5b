/*
 * Turns a design, a random generator, a facing and a scale into the blocks of a building, fence,
 * tree or bench. A builder in PropShapes fills one PropShape: blocks to be cut go through Add with
 * their counts, small parts go straight into Details, and the solid box is set near the end.
 * Building then calls Shift, which has to come after the blocks and the box are in place. Some
 * sizes and colours are drawn from r, so changing the number or order of draws changes the props
 * made from the same seed.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>A prop's look before assembly: blocks to cut into pieces, details riding on them, its solid box.</summary>
internal sealed class PropShape
{
    /// <summary>
    /// The counts belong to the block's x, y and z, so a long block asks for more along its length:
    /// the fence's rails run along z and use 1, 1, 3.
    /// </summary>
    public List<(Block block, int nx, int ny, int nz)> Cut { get; } = new();
    public List<Block> Details { get; } = new();
    /// <summary>
    /// Centre and full size, not half size, in the same space as the blocks. Both are zero until a
    /// builder sets them, and trim such as roofs and crowns may reach outside the box.
    /// </summary>
    public Vector3 SolidCenter { get; set; }
    public Vector3 SolidSize { get; set; }

    public void Add(Block b, int nx, int ny, int nz) => Cut.Add((b, nx, ny, nz));

    /// <summary>Moves every block and the solid box by <paramref name="offset"/>.</summary>
    public void Shift(Vector3 offset)
    {
        // The list hands out a copy of the tuple, so the moved entry has to be written back.
        // Counts, sizes and rotations stay as they were.
        for (var i = 0; i < Cut.Count; i++) Cut[i] = Cut[i] with { block = Cut[i].block with { Center = Cut[i].block.Center + offset } };
        for (var i = 0; i < Details.Count; i++) Details[i] = Details[i] with { Center = Details[i].Center + offset };
        SolidCenter += offset;
    }
}

/// <summary>
/// The breakable props of both looks, as blocks in the prop's own space (ground at y = 0). A prop
/// stands beside the corridor; <c>facing</c> (+1 or −1) is the x direction of its front, towards
/// the centre line, where windows and doors go. A building's origin is the middle of its front
/// wall, so a row of buildings of different depths keeps one street front.
/// </summary>
internal static class PropShapes
{
    public static PropShape Building(Design design, Random r, float facing, float scale)
    {
        var s = new PropShape();
        var w = (7f + (float)r.NextDouble() * 4f) * scale;
        var d = (8f + (float)r.NextDouble() * 5f) * scale;
        var h = (9f + (float)r.NextDouble() * 12f) * scale;
        var city = design == Design.City;
        var wall = city ? Palette.Pastel(r.Next(Palette.Pastels.Length)) : ModelKit.Shade(Palette.Stone, (float)r.NextDouble() * 0.2f - 0.1f);
        // Scale cancels out: h / scale lies between 9 and 21, which gives about 3 to 6 floors.
        // With scale 1 and h = 14, 14 / 3 is cut to 4 floors of 3.5 each. The lower limit of 2
        // guarantees a window row above the ground floor.
        var floors = Math.Max(2, (int)(h / (3f * scale)));
        var floorH = h / floors;
        var body = Block.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wall);
        // One layer per floor up to four; with 5 or 6 floors the layers get thicker instead, which
        // limits the number of pieces.
        s.Add(body, 2, Math.Min(floors, 4), 2);

        // Roof: a flat cap in the city, battlements in the dungeon.
        if (city)
        {
            s.Add(Block.Box(new Vector3(0, h + 0.25f * scale, 0), new Vector3(w + 0.6f, 0.5f * scale, d + 0.6f), ModelKit.Shade(wall, -0.25f)), 2, 1, 2);
            s.Details.Add(Block.Box(new Vector3(-w * 0.2f, h + 0.9f * scale, d * 0.15f), new Vector3(1.6f, 1.2f, 1.6f) * scale, Palette.Roof));
            s.Details.Add(new Block(PrimitiveShape.Cylinder, new Vector3(w * 0.2f, h + 1.2f * scale, -d * 0.2f), new Vector3(1.4f, 1.8f, 1.4f) * scale, Palette.Wood));
        }
        else
        {
            var n = Math.Max(2, (int)(d / (2.2f * scale)));
            for (var i = 0; i < n; i++)
            {
                // Centres sit in the middle of n equal stretches of the depth: d = 10 and n = 4
                // give −3.75, −1.25, 1.25 and 3.75.
                var z = -d / 2 + (i + 0.5f) * d / n;
                s.Add(Block.Box(new Vector3(facing * (w / 2 - 0.5f * scale), h + 0.6f * scale, z), new Vector3(1f, 1.2f, d / n * 0.55f) * scale, Palette.StoneLight), 1, 1, 1);
            }
            s.Details.Add(Block.Box(new Vector3(facing * (w / 2 + 0.05f), h * 0.55f, 0), new Vector3(0.1f, h * 0.35f, Math.Min(2.4f * scale, d * 0.4f)), Palette.Banner));
        }

        // Window rows on the front (towards the corridor) and on the side the camera sees (−z).
        var windowColor = city ? Palette.Window : Palette.Torch;
        var glow = city ? Color.Black : Palette.Torch * 0.8f;
        var winW = 1.3f * scale;
        // Floors come out at least about 3 * scale high, and 55% of that is 1.65 * scale, so the
        // 1.6 limit decides; the share takes over if floors are made lower.
        var winH = Math.Min(1.6f * scale, floorH * 0.55f);
        // cols counts the windows along z, on the wall facing the corridor; colsFront counts those
        // along x, on the −z side.
        var cols = Math.Max(1, (int)(d / (2.6f * scale)));
        var colsFront = Math.Max(1, (int)(w / (2.6f * scale)));
        // Starts at 1 because the ground floor has the door. Four floors of 3.5 put the rows at
        // 5.25, 8.75 and 12.25.
        for (var f = 1; f < floors; f++)
        {
            var y = (f + 0.5f) * floorH;
            for (var c = 0; c < cols; c++)
            {
                var z = -d / 2 + (c + 0.5f) * d / cols;
                s.Details.Add(Block.Box(new Vector3(facing * (w / 2 + 0.06f), y, z), new Vector3(0.14f, winH, winW), windowColor) with { Emission = glow });
            }
            for (var c = 0; c < colsFront; c++)
            {
                var x = -w / 2 + (c + 0.5f) * w / colsFront;
                s.Details.Add(Block.Box(new Vector3(x, y, -d / 2 - 0.06f), new Vector3(winW, winH, 0.14f), windowColor) with { Emission = glow });
            }
        }
        // Ground floor: a door and an awning (city) or an arch (dungeon).
        s.Details.Add(Block.Box(new Vector3(facing * (w / 2 + 0.07f), 1.2f * scale, 0), new Vector3(0.16f, 2.4f * scale, 1.8f * scale), city ? Palette.Door : Palette.Iron));
        if (city)
            s.Details.Add(Block.Box(new Vector3(facing * (w / 2 + 0.6f), 2.7f * scale, 0), new Vector3(1.2f, 0.2f, 3.2f * scale), ModelKit.Shade(wall, -0.35f)));

        s.SolidCenter = body.Center;
        s.SolidSize = body.Size;
        // Until here the body is centred on x = 0. With w = 8 and facing = 1 the offset is −4, so
        // the front wall moves from x = 4 to 0 and the body spans −8 to 0; facing = −1 mirrors
        // this. Blocks added after this call would miss the move.
        s.Shift(new Vector3(-facing * w / 2, 0, 0));
        return s;
    }

    public static PropShape Fence(Design design, Random r, float facing, float scale)
    {
        var s = new PropShape();
        var city = design == Design.City;
        var length = 7f * scale;
        var height = (city ? 1.3f : 1.6f) * scale;
        var posts = 5;
        var post = city ? Palette.Picket : Palette.Iron;
        var rail = city ? Palette.Picket : Palette.DarkWood;
        for (var i = 0; i < posts; i++)
        {
            // Dividing by posts − 1 puts the first and last post on the fence's ends: at scale 1,
            // −3.5, −1.75, 0, 1.75 and 3.5. It needs at least two posts.
            var z = -length / 2 + i * length / (posts - 1);
            var shape = city ? PrimitiveShape.Cube : PrimitiveShape.Cylinder;
            s.Add(new Block(shape, new Vector3(0, height / 2, z), new Vector3(0.3f, height, 0.3f) * new Vector3(1, 1, 1), post), 1, 1, 1);
            // A point on top of every post: pickets in the city, spikes in the dungeon.
            s.Details.Add(new Block(PrimitiveShape.Cone, new Vector3(0, height + 0.15f * scale, z), new Vector3(0.3f, 0.3f * scale, 0.3f), city ? Palette.Picket : Palette.Iron));
        }
        for (var k = 0; k < 2; k++)
            s.Add(Block.Box(new Vector3(0, height * (0.3f + 0.4f * k), 0), new Vector3(0.16f, 0.18f * scale, length), rail), 1, 1, 3);
        s.SolidCenter = new Vector3(0, height / 2, 0);
        s.SolidSize = new Vector3(0.6f, height, length);
        return s;
    }

    public static PropShape Tree(Design design, Random r, float facing, float scale)
    {
        var s = new PropShape();
        var city = design == Design.City;
        var trunkH = (2.6f + (float)r.NextDouble()) * scale;
        s.Add(new Block(PrimitiveShape.Cylinder, new Vector3(0, trunkH / 2, 0), new Vector3(0.7f * scale, trunkH, 0.7f * scale), city ? Palette.Wood : Palette.DeadWood), 1, 2, 1);
        if (city)
        {
            // A round, toy-like crown of three balls.
            var c = 2.8f * scale;
            s.Add(new Block(PrimitiveShape.Sphere, new Vector3(0, trunkH + c * 0.45f, 0), new Vector3(c), Palette.Leaf), 2, 2, 2);
            s.Add(new Block(PrimitiveShape.Sphere, new Vector3(0.8f * scale, trunkH + c * 0.2f, 0.5f * scale), new Vector3(c * 0.7f), Palette.LeafLight), 1, 1, 1);
            s.Add(new Block(PrimitiveShape.Sphere, new Vector3(-0.7f * scale, trunkH + c * 0.25f, -0.6f * scale), new Vector3(c * 0.65f), ModelKit.Shade(Palette.Leaf, -0.1f)), 1, 1, 1);
        }
        else
        {
            // A dead tree: crooked branches and glowing mushrooms at its foot.
            s.Add(Block.Box(new Vector3(0.6f * scale, trunkH * 0.85f, 0), new Vector3(1.6f * scale, 0.3f * scale, 0.3f * scale), Palette.DeadWood) with { Rotation = ModelKit.Euler(0, 0, 35) }, 2, 1, 1);
            s.Add(Block.Box(new Vector3(-0.5f * scale, trunkH * 0.7f, 0.2f * scale), new Vector3(1.3f * scale, 0.26f * scale, 0.26f * scale), Palette.DeadWood) with { Rotation = ModelKit.Euler(0, 20, -40) }, 1, 1, 1);
            s.Add(new Block(PrimitiveShape.Sphere, new Vector3(0, trunkH + 0.4f * scale, 0), new Vector3(1.2f * scale), Palette.Moss), 1, 1, 1);
            for (var i = 0; i < 3; i++)
            {
                // 2.1 radians is about a third of a turn and the random part adds at most 1, so
                // neighbours stay over 1 radian apart and the mushrooms don't run into each other.
                var a = i * 2.1f + (float)r.NextDouble();
                var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.9f * scale;
                s.Details.Add(new Block(PrimitiveShape.Cylinder, p + new Vector3(0, 0.2f * scale, 0), new Vector3(0.12f, 0.4f, 0.12f) * scale, Palette.StoneLight));
                s.Details.Add(new Block(PrimitiveShape.Sphere, p + new Vector3(0, 0.45f * scale, 0), new Vector3(0.45f, 0.25f, 0.45f) * scale, Palette.Mushroom) with { Emission = Palette.Mushroom * 0.9f });
            }
        }
        // The box follows the trunk with some margin at the sides; the crown above it is not
        // solid.
        s.SolidCenter = new Vector3(0, trunkH / 2, 0);
        s.SolidSize = new Vector3(1.2f * scale, trunkH, 1.2f * scale);
        return s;
    }

    public static PropShape Bench(Design design, Random r, float facing, float scale)
    {
        var s = new PropShape();
        var city = design == Design.City;
        var length = 2.8f * scale;
        if (city)
        {
            s.Add(Block.Box(new Vector3(0, 0.55f * scale, 0), new Vector3(0.9f * scale, 0.14f * scale, length), Palette.Wood), 1, 1, 2);
            // The back rest goes on the side away from the corridor, so the seat faces it.
            s.Add(Block.Box(new Vector3(-facing * 0.42f * scale, 0.95f * scale, 0), new Vector3(0.12f * scale, 0.6f * scale, length), Palette.Wood), 1, 1, 2);
            for (var k = -1; k <= 1; k += 2)
                s.Add(Block.Box(new Vector3(0, 0.27f * scale, k * length * 0.4f), new Vector3(0.8f * scale, 0.55f * scale, 0.14f * scale), Palette.Metal), 1, 1, 1);
        }
        else
        {
            // The dungeon's bench is a heavy table with a crate beside it.
            s.Add(Block.Box(new Vector3(0, 0.8f * scale, 0), new Vector3(1.4f * scale, 0.2f * scale, length), Palette.DarkWood), 1, 1, 2);
            for (var k = -1; k <= 1; k += 2)
                s.Add(Block.Box(new Vector3(0, 0.35f * scale, k * length * 0.38f), new Vector3(1.2f * scale, 0.7f * scale, 0.25f * scale), Palette.DeadWood), 1, 1, 1);
            // Begins 0.75 * scale from the middle, just clear of the table top's edge at 0.7 *
            // scale, on the corridor side.
            s.Add(Block.Box(new Vector3(facing * 1.2f * scale, 0.45f * scale, length * 0.2f), new Vector3(0.9f, 0.9f, 0.9f) * scale, Palette.Wood), 1, 1, 1);
            s.Details.Add(new Block(PrimitiveShape.Cylinder, new Vector3(0, 1.05f * scale, -length * 0.2f), new Vector3(0.2f, 0.3f, 0.2f) * scale, Palette.StoneLight));
            s.Details.Add(new Block(PrimitiveShape.Sphere, new Vector3(0, 1.3f * scale, -length * 0.2f), new Vector3(0.14f, 0.22f, 0.14f) * scale, Palette.Flame) with { Emission = Palette.Flame * 2f, CastShadow = false });
        }
        // Both looks share this box, which reaches from the ground to 1.2 * scale; the dungeon's
        // crate lies outside it.
        s.SolidCenter = new Vector3(0, 0.6f * scale, 0);
        s.SolidSize = new Vector3(1.2f * scale, 1.2f * scale, length);
        return s;
    }
}
