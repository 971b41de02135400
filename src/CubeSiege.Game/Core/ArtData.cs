using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Colours and pictures that several parts of the game share.</summary>
public sealed class ArtData
{
    // Multiplier
    public Material? positiveMultiplier;
    public Material? negativeMultiplier;
    public Color[] multiplierColors = [];
    // Bullet Sprites
    public Sprite[] bulletSprites = [];
}
