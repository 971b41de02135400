using CubeSiege.Engine;
using Raylib_cs;
using N = System.Numerics;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The GPU meshes of the primitives. A primitive is one or more parts, each a mesh with an
/// offset (System.Numerics layout, in the mirrored mesh space). Sizes: cube and sphere 1 across;
/// cylinder 1 across and 1 tall; capsule 0.5 across and 1 tall (caps included); plane 10×10 in x and z;
/// quad 1×1 in x and y facing −z.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private static readonly (int Mesh, N.Matrix4x4 Offset)[][] parts = MakeParts();
    public Mesh Disc { get; }

    public MeshLibrary()
    {
        Mesh cube = Raylib.GenMeshCube(1, 1, 1), sphere = Raylib.GenMeshSphere(0.5f, 14, 20),
            cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20), plane = Raylib.GenMeshPlane(10, 10, 1, 1),
            quad = Raylib.GenMeshPlane(1, 1, 1, 1), capsuleBody = Raylib.GenMeshCylinder(0.25f, 0.5f, 16);
        meshes = new[] { cube, sphere, cylinder, plane, quad, capsuleBody };
        Disc = Raylib.GenMeshPoly(20, 0.5f);
    }

    private static (int Mesh, N.Matrix4x4 Offset)[][] MakeParts()
    {
        var id = N.Matrix4x4.Identity;
        var parts = new (int, N.Matrix4x4)[6][];
        parts[(int)PrimitiveType.Cube] = new[] { (0, id) };
        parts[(int)PrimitiveType.Sphere] = new[] { (1, id) };
        parts[(int)PrimitiveType.Cylinder] = new[] { (2, N.Matrix4x4.CreateTranslation(0, -0.5f, 0)) };
        parts[(int)PrimitiveType.Plane] = new[] { (3, id) };
        // Raylib's plane faces +y; turned to face +z in mesh space, which is −z once mirrored.
        parts[(int)PrimitiveType.Quad] = new[] { (4, N.Matrix4x4.CreateRotationX(MathF.PI / 2f)) };
        parts[(int)PrimitiveType.Capsule] = new[]
        {
            (5, N.Matrix4x4.CreateTranslation(0, -0.25f, 0)),
            (1, N.Matrix4x4.CreateScale(0.5f) * N.Matrix4x4.CreateTranslation(0, 0.25f, 0)),
            (1, N.Matrix4x4.CreateScale(0.5f) * N.Matrix4x4.CreateTranslation(0, -0.25f, 0)),
        };
        return parts;
    }

    public Mesh this[int index] => meshes[index];

    /// <summary>Whether every vertex of each face of a mesh has that face's normal (the cube, the plane and
    /// the quad; the sphere and the round sides of the cylinders are smooth).</summary>
    public static bool HasFlatFaces(int mesh) => mesh is 0 or 3 or 4;

    /// <summary>The parts of a primitive; needs no graphics device.</summary>
    public static (int Mesh, N.Matrix4x4 Offset)[] Parts(PrimitiveType p) => parts[(int)p];

    public void Dispose()
    {
        foreach (Mesh m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(Disc);
    }
}
