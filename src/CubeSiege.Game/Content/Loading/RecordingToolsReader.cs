using CubeSiege.Engine;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Reads the "recordingTools" object of the settings: the recording keys by key name ("B",
/// "Alpha1", "F5") and the time scales. A key the game already answers to, or one given to two tools,
/// stops start-up: a take would otherwise pause or reload the level, or one press would do two things.</summary>
internal static class RecordingToolsReader
{
    public const string Field = "recordingTools";

    public static RecordingToolsData Read(ContentNode? n)
    {
        var d = new RecordingToolsData();
        if (n is null) return d;
        n.RequireObject();
        var used = new Dictionary<KeyCode, string>();
        KeyCode Key(string field, KeyCode fallback) => n.Optional(field) is { } k ? Parse(k, field, used) : Remember(fallback, field, used);
        d.buyKey = Key("buy", d.buyKey);
        d.dropKey = Key("drop", d.dropKey);
        d.startBattleKey = Key("startBattle", d.startBattleKey);
        d.slowMotionKey = Key("slowMotion", d.slowMotionKey);
        d.launchVictoryScreenKey = Key("victoryScreen", d.launchVictoryScreenKey);
        d.launchFailScreenKey = Key("failScreen", d.launchFailScreenKey);
        d.startShootingKey = Key("startShooting", d.startShootingKey);
        d.destroyWholeVoxelizedEnemyKey = Key("breakWholeEnemy", d.destroyWholeVoxelizedEnemyKey);
        d.slowMotionTimeScale = TimeScale(n, "slowMotionTimeScale", d.slowMotionTimeScale);
        d.normalMotionTimeScale = TimeScale(n, "normalMotionTimeScale", d.normalMotionTimeScale);
        d.classicTimeScale = TimeScale(n, "classicTimeScale", d.classicTimeScale);
        n.RejectUnknownFields();
        return d;
    }

    private static KeyCode Parse(ContentNode k, string field, Dictionary<KeyCode, string> used)
    {
        string name = k.AsString();
        if (!Enum.TryParse(name, ignoreCase: false, out KeyCode key) || key == KeyCode.None || !Enum.IsDefined(key)
            || !char.IsLetter(name[0]))
            throw k.Error($"\"{name}\" is not a key name (letters \"A\" to \"Z\", digits \"Alpha0\" to \"Alpha9\", \"F1\" to \"F12\", \"Tab\" …)");
        if (RecordingToolsData.ReservedKeys.Contains(key))
            throw k.Error($"the key {name} is already used by the game (Esc, F3, F11, R, Space, M, - and = are taken)");
        if (used.TryGetValue(key, out string? other))
            throw k.Error($"the key {name} is already given to {other}");
        used[key] = field;
        return key;
    }

    private static KeyCode Remember(KeyCode key, string field, Dictionary<KeyCode, string> used)
    {
        used.TryAdd(key, field);
        return key;
    }

    private static float TimeScale(ContentNode n, string field, float fallback)
    {
        float v = n.Float(field, fallback);
        if (v <= 0f || v > 100f) throw n.Required(field).Error($"a time scale must be above 0 and at most 100, not {v}");
        return v;
    }
}
