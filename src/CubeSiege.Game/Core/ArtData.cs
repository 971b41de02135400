using System.Text.Json.Serialization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Colours and pictures that several parts of the game share.</summary>
public sealed class ArtData
{
    // Multiplier
    public Material? positiveMultiplier;
    public Material? negativeMultiplier;
    [JsonRequired, NonEmpty] public Color[] multiplierColors = [];
    // Cube tiers: one colour each, the same on the board, in the maze, in the tower, in flight and in
    // the tier pictures ("cube:n").
    [JsonRequired, NonEmpty] public Color[] tierColors = [];
    // Bullet Sprites
    [JsonRequired, NonEmpty] public Sprite[] bulletSprites = [];
}
