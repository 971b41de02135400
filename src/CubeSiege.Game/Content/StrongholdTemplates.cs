using CubeSiege.Engine;

namespace CubeSiege.Game.Content;

/// <summary>Turns a stronghold name from the world list into a template of that stronghold.</summary>
public static class StrongholdTemplates
{
    /// <summary>The stronghold named <paramref name="name"/>; until strongholds are authored as files, a small stack of blocks.</summary>
    public static Template Load(string contentDirectory, string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ContentException("worlds.json", "$", "a stronghold name is empty");
        return new Template(name, parent =>
        {
            var root = new GameObject(name, parent);
            for (int i = 0; i < 3; i++)
                FlatShapes.Box("Block", root.transform, new Vector3(i - 1f, 0.5f, 0), Vector3.one, new Color(0.8f, 0.5f, 0.3f));
            FlatShapes.Box("Block", root.transform, new Vector3(0, 1.5f, 0), Vector3.one, new Color(0.8f, 0.5f, 0.3f));
            return root;
        });
    }
}
