using System.Globalization;
using System.Text;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>What the bot noted about one played level, written as one JSON line when the level ends.</summary>
public sealed class LevelReport
{
    public const string LevelFinished = "level finished";
    public const string WorldFinished = "world finished";
    public const string Continued = "continued";
    public const string WorldFailed = "world failed";

    /// <summary>World index, as saved when the level began.</summary>
    public int world;
    /// <summary>Level index in the world (0 is the first level).</summary>
    public int level;
    /// <summary>1 for the first try of a level, 2 after one continue, …</summary>
    public int attempt;
    public string outcome = "";
    /// <summary>Cubes that arrived in the tower: from the maze, the bonus chest and any refill.</summary>
    public int cubesCollected;
    public int throws;
    public int enemiesLeft;
    public int playerHP;
    /// <summary>The level currency once the end screen's button has paid out.</summary>
    public int currency;
    /// <summary>Game seconds from the level scene's load to the press of the end screen's button.</summary>
    public float seconds;

    public string ToJson()
    {
        var s = new StringBuilder(200);
        s.Append("{\"mode\":\"world\"")
            .Append(",\"world\":").Append(Int(world))
            .Append(",\"level\":").Append(Int(level))
            .Append(",\"attempt\":").Append(Int(attempt))
            .Append(",\"outcome\":\"").Append(outcome).Append('"')
            .Append(",\"cubesCollected\":").Append(Int(cubesCollected))
            .Append(",\"throws\":").Append(Int(throws))
            .Append(",\"enemiesLeft\":").Append(Int(enemiesLeft))
            .Append(",\"playerHP\":").Append(Int(playerHP))
            .Append(",\"currency\":").Append(Int(currency))
            .Append(",\"seconds\":").Append(seconds.ToString("0.00", CultureInfo.InvariantCulture))
            .Append('}');
        return s.ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
