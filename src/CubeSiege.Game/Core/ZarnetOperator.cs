using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The analytics hook: level starts are reported once per combined level number, level ends always.</summary>
public sealed class ZarnetOperator : Behaviour
{
    public static ZarnetOperator instance { get => PerHost<ZarnetOperator>.Value!; set => PerHost<ZarnetOperator>.Value = value; }

    protected override void Awake() => instance = this;

    /// <summary>The highest number reported before any level was.</summary>
    public const int NoneReported = -1;

    public static int Combined(int currentWorld, int currentWorldLevel) => currentWorld * 10 + currentWorldLevel;

    public void LogLevelStarted(int currentWorld, int currentWorldLevel)
    {
        int combined = Combined(currentWorld, currentWorldLevel);
        // Read as "none yet" when never written, so a fresh game's first level (number 0) is reported too.
        if (SavedProgress.HighestLoggedCombinedLevelNumber.Get(NoneReported) >= combined) return;
        Services.Analytics.LevelStarted(combined.ToString(CultureInfo.InvariantCulture));
        SavedProgress.HighestLoggedCombinedLevelNumber.Set(combined);
    }

    public void LogWorldEnd(bool victory, int currentWorld, int currentWorldLevel)
        => Services.Analytics.LevelFinished(victory, Combined(currentWorld, currentWorldLevel));
}
