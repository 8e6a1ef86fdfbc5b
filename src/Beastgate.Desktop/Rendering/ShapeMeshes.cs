using System.Numerics;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's primitive shapes, each filling the unit box centred on its
/// object, and the quad that shadows and particles are drawn with.
/// </summary>
internal sealed class ShapeMeshes
{
    public const int ShapeCount = 6;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount];
    private readonly Mesh[] _coarse = new Mesh[ShapeCount];
    private readonly Mesh[] _tiny = new Mesh[ShapeCount];

    public Mesh Quad { get; private set; }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];
    /// <summary>The few-vertex version for shapes small on screen (the same mesh for cube and plane).</summary>
    public Mesh Coarse(PrimitiveShape shape) => _coarse[(int)shape];
    /// <summary>The fewest-vertex sphere and capsule, for those a few pixels across.</summary>
    public Mesh Tiny(PrimitiveShape shape) => _tiny[(int)shape];

    public void Load()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveShape.Cube] = _coarse[(int)PrimitiveShape.Cube] = cube;
        _meshes[(int)PrimitiveShape.Plane] = _coarse[(int)PrimitiveShape.Plane] = plane;
        _meshes[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere(7, 24, splitCaps: false).Upload();
        _coarse[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere(3, 8, splitCaps: false).Upload();
        _meshes[(int)PrimitiveShape.Cylinder] = MeshBuilder.Round(24, 0.5f, 0.5f).Upload();
        _coarse[(int)PrimitiveShape.Cylinder] = MeshBuilder.Round(8, 0.5f, 0.5f).Upload();
        _meshes[(int)PrimitiveShape.Cone] = MeshBuilder.Round(24, 0f, 0.5f).Upload();
        _coarse[(int)PrimitiveShape.Cone] = MeshBuilder.Round(8, 0f, 0.5f).Upload();
        // The capsule is a sphere split at its equator; the lit shader stretches the band between.
        _meshes[(int)PrimitiveShape.Capsule] = MeshBuilder.Sphere(6, 24, splitCaps: true).Upload();
        _coarse[(int)PrimitiveShape.Capsule] = MeshBuilder.Sphere(3, 8, splitCaps: true).Upload();
        _tiny[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere(2, 8, splitCaps: false).Upload();
        _tiny[(int)PrimitiveShape.Capsule] = MeshBuilder.Sphere(2, 8, splitCaps: true).Upload();
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public void Unload()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            if (_tiny[i].VaoId != 0) Raylib.UnloadMesh(_tiny[i]);
            if (_coarse[i].VaoId != 0 && _coarse[i].VaoId != _meshes[i].VaoId) Raylib.UnloadMesh(_coarse[i]);
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
            _coarse[i] = default;
            _tiny[i] = default;
        }
        if (Quad.VaoId != 0) Raylib.UnloadMesh(Quad);
        Quad = default;
    }
}
