using System.Numerics;
using Beastgate.Engine;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the engine's primitive shapes, each fitted to a unit box centred on its
/// object, and the quad that shadows and particles are drawn with.
/// </summary>
internal sealed class ShapeMeshes
{
    public const int ShapeCount = 6;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount];
    private readonly Matrix4x4[] _fit = new Matrix4x4[ShapeCount];

    public Mesh Quad { get; private set; }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>Takes a raylib mesh from its own placement to the unit box around the origin.</summary>
    public static Matrix4x4 FitMatrix(PrimitiveShape shape) => shape switch
    {
        // raylib builds cylinders and cones upwards from y = 0.
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => Matrix4x4.CreateTranslation(0f, -0.5f, 0f),
        _ => Matrix4x4.Identity,
    };

    public Matrix4x4 Fit(PrimitiveShape shape) => _fit[(int)shape];

    public void Load()
    {
        _meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 14, 20);
        _meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        _meshes[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 20);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveShape.Capsule] = CapsuleMesh.Build(8, 20);
        for (var i = 0; i < ShapeCount; i++) _fit[i] = FitMatrix((PrimitiveShape)i);
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public void Unload()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
        if (Quad.VaoId != 0) Raylib.UnloadMesh(Quad);
        Quad = default;
    }
}
