using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The level's end: the bot notes what it saw and presses the end screen's button; the line is
/// written once the next scene is up.</summary>
internal sealed partial class LevelPlayer
{
    /// <summary>The level's line is written once its end button has paid out and the next scene is up.</summary>
    private void FinishPendingReport()
    {
        if (ended is null) return;
        ended.currency = SavedProgress.Purse.Get();
        bot.Report(ended);
        ended = null;
    }

    private void EndLevel(string outcome, Vector2 button)
    {
        if (report is not null && ended is null) Note(outcome);
        bot.Tap(button);
    }

    private void Note(string outcome)
    {
        if (report is null) return;
        report.outcome = outcome;
        report.cubesCollected = towerCubesSeen.Count;
        report.throws = towerCubesSeen.Count - (tower == null ? 0 : tower.throwingCubes.Count);
        report.enemiesLeft = EngineObject.FindObjectsOfType<EnemyOperator>().Count(e => e.isAlive);
        ThrowingPlayerOperator? player = EngineObject.FindObjectOfType<ThrowingPlayerOperator>();
        report.playerHP = player == null ? 0 : player.currentHP;
        report.seconds = Time.time - levelStartTime;
        ended = report;
        report = null;
    }
}
