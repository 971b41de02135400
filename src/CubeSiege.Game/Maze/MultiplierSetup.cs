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

    public void Setup()
    {
        UpdateMultiplierText();
        Color[] colors = GameSettingsManager.instance.gameSettingsData.artData.multiplierColors;
        if (multiplier.multiplierAmount > 0) sprite.color = colors[multiplier.multiplierAmount];
        if (multiplier.divisionAmount > 0 || multiplier.substractionAmount > 0) sprite.color = colors[0];
        multiplier.multiplicationID.DrawNew();
    }

    public void UpdateMultiplierText()
    {
        if (multiplier.multiplierAmount > 0) multiplierText.text = "X" + Whole(multiplier.multiplierAmount);
        if (multiplier.divisionAmount > 0) multiplierText.text = "/" + Whole(multiplier.divisionAmount);
        if (multiplier.substractionAmount > 0) multiplierText.text = "-" + Whole(multiplier.substractionAmount);
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
