using System.Text.Json.Serialization;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Colours and pictures that several parts of the game share.</summary>
public sealed class ArtData
{
    // Multiplier
    public Material? positiveMultiplier;
    public Material? negativeMultiplier;
    [JsonRequired, NonEmpty] public Color[] multiplierColors = [];
    // Bullet Sprites
    [JsonRequired, NonEmpty] public Sprite[] bulletSprites = [];
}
