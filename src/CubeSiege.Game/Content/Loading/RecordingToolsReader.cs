using CubeSiege.Engine;
using CubeSiege.Game.Tools;

namespace CubeSiege.Game.Content.Loading;

/// <summary>settings.json's "recordingTools" as authored: the recording keys by key name ("B", "Alpha1",
/// "F5") and the time scales.</summary>
public sealed class RecordingToolsDocument
{
    public string buy = "B";
    public string drop = "D";
    public string startBattle = "T";
    public string slowMotion = "S";
    public string victoryScreen = "V";
    public string failScreen = "F";
    public string startShooting = "G";
    public string breakWholeEnemy = "X";
    public float slowMotionTimeScale = 0.25f;
    public float normalMotionTimeScale = 1f;
    public float classicTimeScale = 1f;
}

/// <summary>Turns the authored recording keys into the tools' keys. A key the game already answers to, or
/// one given to two tools, stops start-up: a take would otherwise pause or reload the level, or one press
/// would do two things.</summary>
public static class RecordingToolsReader
{
    public const string Field = "recordingTools";
    private const string At = "$." + Field + ".";

    public static RecordingToolsData From(RecordingToolsDocument d)
    {
        var used = new Dictionary<KeyCode, string>();
        KeyCode Key(string field, string name) => Parse(field, name, used);
        return new RecordingToolsData
        {
            buyKey = Key("buy", d.buy),
            dropKey = Key("drop", d.drop),
            startBattleKey = Key("startBattle", d.startBattle),
            slowMotionKey = Key("slowMotion", d.slowMotion),
            launchVictoryScreenKey = Key("victoryScreen", d.victoryScreen),
            launchFailScreenKey = Key("failScreen", d.failScreen),
            startShootingKey = Key("startShooting", d.startShooting),
            destroyWholeVoxelizedEnemyKey = Key("breakWholeEnemy", d.breakWholeEnemy),
            slowMotionTimeScale = TimeScale("slowMotionTimeScale", d.slowMotionTimeScale),
            normalMotionTimeScale = TimeScale("normalMotionTimeScale", d.normalMotionTimeScale),
            classicTimeScale = TimeScale("classicTimeScale", d.classicTimeScale),
        };
    }

    private static KeyCode Parse(string field, string name, Dictionary<KeyCode, string> used)
    {
        // Enum parsing takes digits as the enum's numbers; a key name starts with a letter.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out KeyCode key)
            || key == KeyCode.None || !Enum.IsDefined(key))
            throw Error(field, $"\"{name}\" is not a key name (letters \"A\" to \"Z\", digits \"Alpha0\" to \"Alpha9\", \"F1\" to \"F12\", \"Tab\" …)");
        if (RecordingToolsData.ReservedKeys.Contains(key))
            throw Error(field, $"the key {name} is already used by the game (Esc, F3, F11, R, Space, M, - and = are taken)");
        if (used.TryGetValue(key, out string? other))
            throw Error(field, $"the key {name} is already given to {other}");
        used[key] = field;
        return key;
    }

    private static float TimeScale(string field, float v)
    {
        if (!(v > 0f && v <= 100f)) throw Error(field, $"a time scale must be above 0 and at most 100, not {v}");
        return v;
    }

    private static ContentException Error(string field, string problem) => new(GameContent.SettingsFile, At + field, problem);
}
