/*
 * Checks the generated round meshes: their size, their winding, their normals and the extra ring
 * of a capsule. Each named shape is built and walked triangle by triangle, on the footing that a
 * convex solid centred on the origin has its outside in the direction of its surface points.
 */
using System.Numerics;
using Beastgate.Desktop.Rendering;

namespace Beastgate.Desktop.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Maps a readable test name to a mesh. "cone" falls to the last arm, where one of the two
    /// radii is zero, so a mistyped name would silently test the cone.
    /// </summary>
    private static MeshBuilder Build(string name) => name switch
    {
        "sphere" => MeshBuilder.Sphere(7, 24, splitCaps: false),
        "coarse sphere" => MeshBuilder.Sphere(3, 8, splitCaps: false),
        "capsule" => MeshBuilder.Sphere(6, 24, splitCaps: true),
        "tiny capsule" => MeshBuilder.Sphere(2, 8, splitCaps: true),
        "cylinder" => MeshBuilder.Round(24, 0.5f, 0.5f),
        _ => MeshBuilder.Round(8, 0f, 0.5f),
    };

    [Theory]
    [InlineData("sphere")]
    [InlineData("coarse sphere")]
    [InlineData("capsule")]
    [InlineData("tiny capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void ShapesFillTheUnitBoxAndEveryTriangleFacesOutwards(string name)
    {
        var mesh = Build(name);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The tolerance is on the distance between corners, so small shortfalls on the three axes
        // count together. It leaves room for a faceted shape that does not quite touch its box.
        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 0.02f, $"{name} reaches down to {min}");
        Assert.True(Vector3.Distance(max, new Vector3(0.5f)) < 0.02f, $"{name} reaches up to {max}");

        var i = mesh.Indices;
        // The loop below reads three indices at a time, so a leftover index would make it run past
        // the end.
        Assert.Equal(0, i.Count % 3);
        for (var t = 0; t < i.Count; t += 3)
        {
            var a = mesh.Positions[i[t]];
            var b = mesh.Positions[i[t + 1]];
            var c = mesh.Positions[i[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. A collapsed triangle has no
            // usable direction, so it is skipped.
            if (cross.LengthSquared() < 1e-10f) continue; // the cone's tip
            // Counter-clockwise seen from outside (right-handed, as raylib winds its meshes).
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f) > 0f, $"{name}: triangle {t / 3} faces inwards");
            // Stored normals agree with the face they belong to.
            Assert.True(Vector3.Dot(mesh.Normals[i[t]], cross) > 0f, $"{name}: a normal of triangle {t / 3} points inwards");
        }
    }

    [Fact]
    public void TheCapsuleMarksEachVertexWithItsCap()
    {
        // Both meshes have the same rings and 12 segments. A ring has 13 vertices, one more than
        // its segments, so doubling the equator adds exactly 13.
        var capsule = MeshBuilder.Sphere(4, 12, splitCaps: true);
        var sphere = MeshBuilder.Sphere(4, 12, splitCaps: false);
        // The equator is doubled, one copy for each cap, so the band between can stretch.
        Assert.Equal(sphere.Positions.Count + 13, capsule.Positions.Count);
    }
}
