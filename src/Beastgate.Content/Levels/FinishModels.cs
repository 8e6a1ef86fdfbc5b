using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The ground past the last gate, seen through it from the last stage on: a chequered finish
/// line, a red carpet to a podium with a golden cup, pennants and balloons along both sides and
/// fireworks of confetti that go off over and over. It says "the end" before the player gets there.
/// </summary>
internal static class FinishModels
{
    /// <summary>Lays the finish out from the last gate at <paramref name="z"/> over <paramref name="length"/> units.</summary>
    public static void Build(World world, Transform parent, float halfWidth, float z, float length)
    {
        var root = ModelKit.Node(world, parent, "Finish", new Vector3(0, 0, z)).transform;
        FinishLine(world, root, halfWidth, 3f);
        var carpet = ModelKit.Box(world, root, "Carpet", new Vector3(0, 0.02f, length * 0.35f + 4f), new Vector3(6f, 0.03f, length * 0.7f), Palette.Banner);
        carpet.CastShadow = false;
        for (var s = -1; s <= 1; s += 2)
        {
            var edge = ModelKit.Box(world, root, "CarpetEdge", new Vector3(s * 3.1f, 0.025f, length * 0.35f + 4f), new Vector3(0.3f, 0.03f, length * 0.7f), Palette.Gold);
            edge.CastShadow = false;
        }
        Podium(world, root, new Vector3(0, 0, length * 0.7f + 6f));
        var colors = new[] { Palette.Satan, Palette.Gold, Palette.Medusa, Palette.Plain };
        var k = 0;
        for (var pz = 6f; pz < length - 4f; pz += 7f, k++)
            for (var s = -1; s <= 1; s += 2)
            {
                var x = s * (halfWidth - 1.5f);
                Pennant(world, root, new Vector3(x, 0, pz), colors[(k + (s < 0 ? 0 : 2)) % colors.Length], s);
                if (k % 2 == 0) Balloons(world, root, new Vector3(x - s * 3f, 0, pz + 3f), colors, k);
            }
        for (var s = -1; s <= 1; s += 2)
            Fireworks(world, root, new Vector3(s * (halfWidth * 0.5f), 0.5f, length * 0.5f), s);
        // The podium and the flags stand where the monster walks on after its win.
        ModelKit.FadeInFront(root.gameObject);
    }

    /// <summary>Two rows of black and white squares across the way.</summary>
    private static void FinishLine(World world, Transform root, float halfWidth, float z)
    {
        const float size = 1.5f;
        for (var row = 0; row < 2; row++)
            for (var x = -halfWidth + size / 2; x < halfWidth; x += size)
            {
                var dark = (((int)((x + halfWidth) / size) + row) & 1) == 0;
                var tile = ModelKit.Box(world, root, "Check", new Vector3(x, 0.02f, z + row * size), new Vector3(size, 0.03f, size), dark ? Palette.Pupil : Palette.Eye);
                tile.CastShadow = false;
            }
    }

    /// <summary>A three-step podium with a golden cup on the top step.</summary>
    private static void Podium(World world, Transform root, Vector3 at)
    {
        var p = ModelKit.Node(world, root, "Podium", at).transform;
        ModelKit.Box(world, p, "Step2", new Vector3(-3.2f, 0.9f, 0), new Vector3(3.2f, 1.8f, 3.2f), Palette.StoneLight);
        ModelKit.Box(world, p, "Step1", new Vector3(0, 1.4f, 0), new Vector3(3.2f, 2.8f, 3.2f), Palette.Eye);
        ModelKit.Box(world, p, "Step3", new Vector3(3.2f, 0.6f, 0), new Vector3(3.2f, 1.2f, 3.2f), Palette.Stone);
        var cup = ModelKit.Node(world, p, "Cup", new Vector3(0, 2.8f, 0)).transform;
        ModelKit.Glow(world, cup, "Foot", PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.2f, 1.6f), Palette.Gold, 0.5f);
        ModelKit.Glow(world, cup, "Stem", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.6f, 0.5f), Palette.Gold, 0.5f);
        ModelKit.Glow(world, cup, "Bowl", PrimitiveShape.Sphere, new Vector3(0, 2.2f, 0), new Vector3(2.4f, 2.2f, 2.4f), Palette.Gold, 0.6f);
        ModelKit.Glow(world, cup, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 3.1f, 0), new Vector3(2.5f, 0.2f, 2.5f), Palette.Flame, 0.8f);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Glow(world, cup, "Handle", PrimitiveShape.Capsule, new Vector3(s * 1.4f, 2.3f, 0), new Vector3(0.35f, 0.7f, 0.35f), Palette.Gold, 0.5f, ModelKit.Euler(0, 0, s * 25));
        cup.gameObject.AddComponent<Spin>().speed = 45f;
    }

    /// <summary>A pole with a triangular flag pointing into the way.</summary>
    private static void Pennant(World world, Transform root, Vector3 at, Color color, int side)
    {
        var p = ModelKit.Node(world, root, "Pennant", at).transform;
        ModelKit.Part(world, p, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.2f, 2.5f, 0.2f), Palette.Metal);
        ModelKit.Part(world, p, "Flag", PrimitiveShape.Cone, new Vector3(-side * 1f, 4.3f, 0), new Vector3(0.9f, 2f, 0.15f), color, ModelKit.Euler(0, 0, side * 90)).CastShadow = false;
    }

    /// <summary>A bunch of three balloons on strings.</summary>
    private static void Balloons(World world, Transform root, Vector3 at, Color[] colors, int k)
    {
        var b = ModelKit.Node(world, root, "Balloons", at).transform;
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector3((i - 1) * 0.9f, 4.2f + (i == 1 ? 0.6f : 0f), 0);
            ModelKit.Part(world, b, "String", PrimitiveShape.Cylinder, new Vector3(offset.X * 0.5f, offset.Y * 0.5f, 0), new Vector3(0.05f, offset.Y * 0.5f, 0.05f), Palette.Eye).CastShadow = false;
            var balloon = ModelKit.Part(world, b, "Balloon", PrimitiveShape.Sphere, offset, new Vector3(1.1f, 1.3f, 1.1f), colors[(k + i) % colors.Length]);
            balloon.Emission = colors[(k + i) % colors.Length] * 0.15f;
        }
    }

    /// <summary>Confetti thrown up again and again: the finish celebrates before the player arrives.</summary>
    private static void Fireworks(World world, Transform root, Vector3 at, int side)
    {
        var colors = new[] { Palette.Gold, side < 0 ? Palette.Satan : Palette.Medusa };
        foreach (var color in colors)
        {
            var ps = ModelKit.Particles(world, root, "Fireworks", at, color);
            ps.PlayOnAwake = true;
            ps.Loop = true;
            ps.RateOverTime = 14f;
            ps.StartLifetime = 1.8f;
            ps.StartSpeed = 10f;
            ps.StartSize = 0.35f;
            ps.ConeAngle = 22f;
            ps.GravityModifier = 0.6f;
            ps.MaxParticles = 40;
            ps.transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        }
    }
}
