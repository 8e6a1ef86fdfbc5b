using System.Numerics;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// Builds indexed meshes for the round shapes. raylib's own sphere, cylinder and cone come as
/// plain triangle lists, three vertices a triangle; shared vertices cut the vertex work that
/// Mesa's software rasteriser does on the drawing thread by about a factor of five. Triangles
/// wind counter-clockwise seen from outside, as raylib's meshes do.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A unit-diameter sphere; with <paramref name="splitCaps"/> its equator is doubled and texcoord x marks the cap (+1 top, −1 bottom).</summary>
    public static MeshBuilder Sphere(int ringsPerHalf, int slices, bool splitCaps)
    {
        var b = new MeshBuilder();
        var rows = splitCaps ? ringsPerHalf * 2 + 2 : ringsPerHalf * 2 + 1;
        var columns = slices + 1;
        for (var row = 0; row < rows; row++)
        {
            var top = !splitCaps || row <= ringsPerHalf;
            var step = splitCaps && !top ? row - 1 : row;
            var phi = MathF.PI * step / (ringsPerHalf * 2);
            for (var col = 0; col < columns; col++)
            {
                var theta = 2f * MathF.PI * col / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var cap = splitCaps ? (top ? 1f : -1f) : 0f;
                b.Vertex(n * 0.5f, n, new Vector2(cap, (float)col / slices));
            }
        }
        for (var row = 0; row < rows - 1; row++)
            for (var col = 0; col < slices; col++)
            {
                var v00 = row * columns + col;
                var v01 = v00 + 1;
                var v10 = v00 + columns;
                var v11 = v10 + 1;
                b.Triangle(v00, v01, v10);
                b.Triangle(v01, v11, v10);
            }
        return b;
    }

    /// <summary>A cylinder (or, with a zero top radius, a cone) of unit height centred on the origin, with flat caps.</summary>
    public static MeshBuilder Round(int slices, float topRadius, float bottomRadius)
    {
        var b = new MeshBuilder();
        // The side's normal leans with the slope between the two radii.
        var slope = bottomRadius - topRadius;
        for (var col = 0; col <= slices; col++)
        {
            var theta = 2f * MathF.PI * col / slices;
            var (s, c) = MathF.SinCos(theta);
            var n = Vector3.Normalize(new Vector3(c, slope, s));
            b.Vertex(new Vector3(c * topRadius, 0.5f, s * topRadius), n, new Vector2((float)col / slices, 0f));
            b.Vertex(new Vector3(c * bottomRadius, -0.5f, s * bottomRadius), n, new Vector2((float)col / slices, 1f));
        }
        for (var col = 0; col < slices; col++)
        {
            var t0 = col * 2;
            var b0 = t0 + 1;
            var t1 = t0 + 2;
            var b1 = t0 + 3;
            b.Triangle(t0, t1, b0);
            b.Triangle(t1, b1, b0);
        }
        if (topRadius > 0f) b.Cap(slices, topRadius, 0.5f, up: true);
        if (bottomRadius > 0f) b.Cap(slices, bottomRadius, -0.5f, up: false);
        return b;
    }

    private void Cap(int slices, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f));
        var first = _positions.Count;
        for (var col = 0; col <= slices; col++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * col / slices);
            Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var col = 0; col < slices; col++)
        {
            if (up) Triangle(centre, first + col + 1, first + col);
            else Triangle(centre, first + col, first + col + 1);
        }
    }

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>Copies the geometry into a raylib mesh and sends it to the GPU.</summary>
    public Mesh Upload()
    {
        var count = _positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (var i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
