using CubeSiege.Engine;
using N = System.Numerics;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The one place that knows how the engine's spaces sit in Raylib's. The engine's world is
/// left-handed (+z away from the default camera); Raylib's is right-handed, so z is mirrored. Where the
/// game's screen sits in the window (and its y-up pixels become the window's y-down ones) is <see cref="GameView"/>'s.</summary>
internal static class WorldMapping
{
    private static readonly N.Matrix4x4 MirrorZ = N.Matrix4x4.CreateScale(1f, 1f, -1f);

    public static N.Vector3 ToRaylib(Vector3 p) => new(p.x, p.y, -p.z);

    public static Vector3 FromRaylib(N.Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine local-to-world matrix as a Raylib model matrix (Raylib's layout is the transpose
    /// of System.Numerics). Meshes are mirrored too, so the mirror appears twice and cancels in the
    /// winding: faces keep facing outwards.</summary>
    public static N.Matrix4x4 ToRaylibModel(N.Matrix4x4 engineLocalToWorld) =>
        N.Matrix4x4.Transpose(MirrorZ * engineLocalToWorld * MirrorZ);

    /// <summary>The Raylib camera that sees what an engine camera at this pose sees.</summary>
    public static Raylib_cs.Camera3D ToRaylibCamera(Vector3 position, Quaternion rotation, float verticalFov)
    {
        Vector3 forward = rotation * Vector3.forward;
        Vector3 up = rotation * Vector3.up;
        return new Raylib_cs.Camera3D(ToRaylib(position), ToRaylib(position + forward), ToRaylib(up), verticalFov,
            Raylib_cs.CameraProjection.Perspective);
    }
}
