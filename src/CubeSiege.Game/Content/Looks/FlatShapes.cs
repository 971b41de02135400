/*
 * Makes a single object that shows one coloured primitive: Box fixes the mesh to a cube and hands
 * everything else to Shape, which places, scales and paints it.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Looks;

/// <summary>Flat-coloured primitive shapes, the look of every built object.</summary>
internal static class FlatShapes
{
    public static GameObject Shape(PrimitiveType mesh, string name, Transform parent, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            // Each call makes its own material, so recolouring one shape leaves the others as they
            // were.
            r.sharedMaterial = new Material(name) { color = color };
        });
        return go;
    }

    public static GameObject Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Color color)
        => Shape(PrimitiveType.Cube, name, parent, localPosition, size, color);
}
