using System.Globalization;
using System.Text;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>What the bot noted about one Arena level, written as one JSON line when its end-level screen's
/// button has paid out.</summary>
public sealed class ArenaReport
{
    public const string Victory = "victory";
    public const string Defeat = "defeat";

    /// <summary>The saved Arena level counter when the level began (1 is the first level).</summary>
    public int level;
    /// <summary>The saved attempt number of that level (1 for the first try).</summary>
    public int attempt;
    public string outcome = "";
    /// <summary>Shots the weapon fired.</summary>
    public int shots;
    /// <summary>Share (0..1) of the enemies' hit points destroyed.</summary>
    public float damageShare;
    /// <summary>The level currency once the end-level screen's button has paid out.</summary>
    public int currency;
    /// <summary>Game seconds from the level scene's load to the press of the end-level screen's button.</summary>
    public float seconds;
    /// <summary>The monsters of the level and their hit points together.</summary>
    public int monsters;
    public long monsterHP;
    /// <summary>The hit points the shots took (the damage share of <see cref="monsterHP"/>).</summary>
    public long damage;
    /// <summary>What the end paid into the Arena's purse.</summary>
    public int reward;
    /// <summary>The frame of the run at which the line was written.</summary>
    public int frame;

    public string ToJson()
    {
        var s = new StringBuilder(160);
        s.Append("{\"mode\":\"arena\"")
            .Append(",\"level\":").Append(Int(level))
            .Append(",\"attempt\":").Append(Int(attempt))
            .Append(",\"outcome\":\"").Append(outcome).Append('"')
            .Append(",\"shots\":").Append(Int(shots))
            .Append(",\"damageShare\":").Append(damageShare.ToString("0.000", CultureInfo.InvariantCulture))
            .Append(",\"currency\":").Append(Int(currency))
            .Append(",\"seconds\":").Append(seconds.ToString("0.00", CultureInfo.InvariantCulture))
            .Append(",\"monsters\":").Append(Int(monsters))
            .Append(",\"monsterHP\":").Append(Long(monsterHP))
            .Append(",\"damage\":").Append(Long(damage))
            .Append(",\"reward\":").Append(Int(reward))
            .Append(",\"frame\":").Append(Int(frame))
            .Append('}');
        return s.ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Long(long v) => v.ToString(CultureInfo.InvariantCulture);
}
