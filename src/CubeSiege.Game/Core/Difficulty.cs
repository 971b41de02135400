/*
 * Copies the difficulty multiplier from the settings into a field and prints it with two decimals
 * on an optional label, but only when SetupDifficulty is called; Awake just registers the
 * instance.
 */
using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Shows the settings' difficulty factor on the debug label.</summary>
public sealed class Difficulty : Behaviour
{
    public static Difficulty instance { get => PerHost<Difficulty>.Value!; set => PerHost<Difficulty>.Value = value; }

    /// <summary>
    /// Overwritten by SetupDifficulty, so a value set before that call is lost.
    /// </summary>
    public float difficulty;
    public TextLabel? debugDifficultyText;
    public GameSettingsData settings = null!;

    protected override void Awake() => instance = this;

    public void SetupDifficulty()
    {
        difficulty = settings.difficultyMultiplier;
        if (debugDifficultyText != null) debugDifficultyText.text = difficulty.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
