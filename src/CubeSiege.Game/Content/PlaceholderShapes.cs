/*
 * Makes one object with its own coloured material, placed and scaled under the given parent; it
 * sets no mesh, so the renderer keeps the one it starts with.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Content;

/// <summary>Flat-coloured boxes for builders that need a simple solid shape.</summary>
internal static class PlaceholderShapes
{
    public static GameObject Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(name) { color = color });
        return go;
    }
}
