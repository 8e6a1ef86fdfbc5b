using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// A unit sphere split at its equator, with the two equator rings kept apart and joined by a
/// band. The lit shader moves each cap (texcoord x: +1 top, −1 bottom) to its end of the body,
/// so a tall capsule keeps round ends instead of stretching into an egg.
/// </summary>
internal static unsafe class CapsuleMesh
{
    public static Mesh Build(int ringsPerCap, int slices)
    {
        var rings = ringsPerCap * 2 + 2; // rows of vertices, pole to pole, equator twice
        var columns = slices + 1;
        var vertexCount = rings * columns;
        var triangleCount = (rings - 1) * slices * 2;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };

        var v = 0;
        for (var row = 0; row < rings; row++)
        {
            var top = row <= ringsPerCap;
            var step = top ? row : row - 1;
            var phi = MathF.PI * step / (ringsPerCap * 2);
            for (var col = 0; col < columns; col++)
            {
                var theta = 2f * MathF.PI * col / slices;
                var nx = MathF.Sin(phi) * MathF.Cos(theta);
                var ny = MathF.Cos(phi);
                var nz = MathF.Sin(phi) * MathF.Sin(theta);
                mesh.Vertices[v * 3] = nx * 0.5f;
                mesh.Vertices[v * 3 + 1] = ny * 0.5f;
                mesh.Vertices[v * 3 + 2] = nz * 0.5f;
                mesh.Normals[v * 3] = nx;
                mesh.Normals[v * 3 + 1] = ny;
                mesh.Normals[v * 3 + 2] = nz;
                mesh.TexCoords[v * 2] = top ? 1f : -1f;
                mesh.TexCoords[v * 2 + 1] = (float)col / slices;
                v++;
            }
        }

        // Counter-clockwise seen from outside, as raylib's own meshes are.
        var t = 0;
        for (var row = 0; row < rings - 1; row++)
        {
            for (var col = 0; col < slices; col++)
            {
                var a = (ushort)(row * columns + col);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                mesh.Indices[t++] = a; mesh.Indices[t++] = b; mesh.Indices[t++] = c;
                mesh.Indices[t++] = b; mesh.Indices[t++] = d; mesh.Indices[t++] = c;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
