using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content;

/// <summary>Turns a maze name from the world list into a template of that maze.</summary>
public static class MazeTemplates
{
    /// <summary>The maze named <paramref name="name"/>; until mazes are authored as files, a floor between two walls.</summary>
    public static Template Load(string contentDirectory, string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ContentException("worlds.json", "$", "a maze name is empty");
        return new Template(name, parent =>
        {
            var root = new GameObject(name, parent);
            void Frame(string part, Vector3 at, Vector3 size)
                => FlatShapes.Box(part, root.transform, at, size, new Color(0.55f, 0.6f, 0.7f)).AddComponent<AdaptEnviroMaterial>();
            // The frame takes the world's material at level start, like every environment mesh.
            Frame("Floor", new Vector3(0, -4f, 0), new Vector3(6f, 0.3f, 1f));
            Frame("Wall Left", new Vector3(-3f, 0, 0), new Vector3(0.3f, 8f, 1f));
            Frame("Wall Right", new Vector3(3f, 0, 0), new Vector3(0.3f, 8f, 1f));
            return root;
        });
    }
}
