using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using N = System.Numerics;

namespace CubeSiege.Desktop.Tests.Rendering;

public class WorldMappingTests
{
    /// <summary>Where Raylib puts a world point on the window: its look-at view and perspective projection
    /// (the same maths as raymath's MatrixLookAt and MatrixPerspective), then NDC to top-left pixels.</summary>
    private static N.Vector2 RaylibWindowPoint(Raylib_cs.Camera3D c, N.Vector3 p, int w, int h)
    {
        N.Matrix4x4 view = N.Matrix4x4.CreateLookAt(c.Position, c.Target, c.Up);
        N.Matrix4x4 proj = N.Matrix4x4.CreatePerspectiveFieldOfView(c.FovY * MathF.PI / 180f, (float)w / h, 0.01f, 1000f);
        N.Vector4 clip = N.Vector4.Transform(new N.Vector4(p, 1f), view * proj);
        var ndc = new N.Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new N.Vector2((ndc.X + 1f) * 0.5f * w, (1f - ndc.Y) * 0.5f * h);
    }

    [Theory]
    [InlineData(540, 960, 0f, 8f, -9f, 40f, 0f, 0f, 60f)]
    [InlineData(1280, 720, 3f, 2f, 5f, 10f, 200f, 15f, 45f)]     // bars left and right
    [InlineData(400, 1100, 0f, 8f, -9f, 40f, 0f, 0f, 60f)]      // bars above and below
    [InlineData(400, 400, -4f, 12f, 0f, 80f, 30f, 0f, 70f)]
    public void CameraMapping_WorldPoints_LandWhereTheEngineCameraSaysOnTheWindow(int w, int h, float px, float py, float pz,
        float pitch, float yaw, float roll, float fov)
    {
        // The game sees the view as its screen; the renderer projects into the view with the view's shape.
        GameView view = GameView.Fit(w, h);
        var host = new GameHost(new GameHostOptions { ScreenWidth = view.Width, ScreenHeight = view.Height });
        var go = new GameObject("Camera");
        go.transform.position = new Vector3(px, py, pz);
        go.transform.rotation = Quaternion.Euler(pitch, yaw, roll);
        Camera cam = go.AddComponent<Camera>(c => c.fieldOfView = fov);
        Raylib_cs.Camera3D c3 = WorldMapping.ToRaylibCamera(cam.transform.position, cam.transform.rotation, cam.fieldOfView);

        foreach (Vector3 offset in new[] { new Vector3(0, 0, 10), new Vector3(2, -1, 6), new Vector3(-3, 2.5f, 12), new Vector3(1, 1, 3) })
        {
            Vector3 world = cam.transform.TransformPoint(offset);
            Vector3 screen = cam.WorldToScreenPoint(world);
            N.Vector2 expected = view.ToWindow(screen);
            N.Vector2 actual = new N.Vector2(view.X, view.Y) + RaylibWindowPoint(c3, WorldMapping.ToRaylib(world), view.Width, view.Height);
            Assert.True(N.Vector2.Distance(expected, actual) < 0.05f, $"{world}: engine {expected}, Raylib {actual}");
        }
        Assert.NotNull(host);
    }

    [Fact]
    public void ModelMatrix_MapsMeshPointsLikeTheTransformAndKeepsFacesOutward()
    {
        var host = new GameHost();
        var go = new GameObject("Box");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.rotation = Quaternion.Euler(20, 35, -10);
        go.transform.localScale = new Vector3(2, 1, 0.5f);
        N.Matrix4x4 raylib = WorldMapping.ToRaylibModel(go.transform.localToWorldMatrix);
        N.Matrix4x4 numerics = N.Matrix4x4.Transpose(raylib);   // back to row vectors to apply it here

        foreach (Vector3 local in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0, 0.25f), Vector3.zero })
        {
            // A Raylib mesh vertex is the engine's local point with z mirrored.
            N.Vector3 meshVertex = WorldMapping.ToRaylib(local);
            N.Vector3 expected = WorldMapping.ToRaylib(go.transform.TransformPoint(local));
            Assert.True(N.Vector3.Distance(expected, N.Vector3.Transform(meshVertex, numerics)) < 1e-4f);
        }
        // A positive determinant keeps the triangle winding, so back-face culling hides the inside.
        Assert.True(raylib.GetDeterminant() > 0f);
        Assert.NotNull(host);
    }
}
