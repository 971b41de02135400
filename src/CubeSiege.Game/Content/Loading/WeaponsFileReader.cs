namespace CubeSiege.Game.Content.Loading;

/// <summary>Binds weapons.json (the tuning of the shooting battle and the weapon list, whose index is the
/// saved weapon id) and checks what no single field's range can say.</summary>
public static class WeaponsFileReader
{
    public const string File = "weapons.json";

    public static WeaponsContent Load(string contentDirectory)
    {
        WeaponsContent content;
        using (var doc = ContentJson.Open(contentDirectory, File))
            content = ContentBinder.Bind(File, doc, ContentJsonContext.Default.WeaponsContent);
        for (int i = 0; i < content.weapons.Length; i++)
            if (content.weapons[i].shellDirection.sqrMagnitude < 1e-6f)
                throw new ContentException(File, $"$.weapons[{i}].shellDirection", "the direction must not be zero");
        return content;
    }
}
