/*
 * Gives a gate its label, sprite colour and identity number from the amounts set on its
 * Multiplier, so those must be in place before Setup runs. The Multiplier calls
 * UpdateMultiplierText again after each cube it subtracts, which keeps the label counting down.
 */
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>The label and colour of a gate.</summary>
public sealed class MultiplierSetup : Behaviour
{
    public Multiplier multiplier = null!;
    public TextLabel multiplierText = null!;
    public MeshRenderer? meshRenderer;
    public SpriteRenderer sprite = null!;
    public GameSettingsManager settings = null!;

    public void Setup()
    {
        UpdateMultiplierText();
        Color[] colors = settings.gameSettingsData.artData.multiplierColors;
        // A copying gate's amount is itself the index, so X3 takes entry 3; entry 0 serves
        // dividing and subtracting gates.
        if (multiplier.multiplierAmount > 0) Colour(colors, multiplier.multiplierAmount);
        if (multiplier.divisionAmount > 0 || multiplier.substractionAmount > 0) Colour(colors, 0);
        multiplier.multiplicationID.DrawNew();
    }

    /// <summary>Art data with too few colours for a gate keeps the gate's authored colour (and says so)
    /// rather than stopping the level's start-up.</summary>
    private void Colour(Color[] colors, int index)
    {
        if (index < colors.Length) sprite.color = colors[index];
        else Debug.LogWarning($"ArtData.multiplierColors has {colors.Length} entries; gate '{name}' needs entry {index}.");
    }

    public void UpdateMultiplierText()
    {
        // A zero amount writes nothing, so a subtracting gate that drops from 1 to 0 still reads
        // "-1".
        if (multiplier.multiplierAmount > 0) multiplierText.text = "X" + Whole(multiplier.multiplierAmount);
        if (multiplier.divisionAmount > 0) multiplierText.text = "/" + Whole(multiplier.divisionAmount);
        if (multiplier.substractionAmount > 0) multiplierText.text = "-" + Whole(multiplier.substractionAmount);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
