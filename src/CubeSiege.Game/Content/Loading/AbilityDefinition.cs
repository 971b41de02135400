using System.Text.Json.Serialization;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>One authored ability of the pool, bound from the abilities file (the JSON names beside the
/// members). Optional members have setters, not init: the generated contract would overwrite an init
/// member's default with nothing when the file leaves it out.</summary>
public sealed record AbilityDefinition
{
    [JsonPropertyName("name"), JsonRequired, NonEmpty] public required string Name { get; init; }
    [JsonPropertyName("description"), JsonRequired] public required string Description { get; init; }
    [JsonInclude, JsonPropertyName("icon")] public string Icon { get; internal set; } = "";
    [JsonInclude, JsonPropertyName("secondIcon")] public string SecondIcon { get; internal set; } = "";
    /// <summary>Names of the abilities that must have been chosen before this one is offered.</summary>
    [JsonInclude, JsonPropertyName("requires")] public IReadOnlyList<string> Requires { get; internal set; } = [];
    /// <summary>How often the ability can be chosen in one run.</summary>
    [JsonInclude, JsonPropertyName("amount"), ContentRange(1, 999)] public int Amount { get; internal set; } = 999;
    [JsonInclude, JsonPropertyName("caption")] public string Caption { get; internal set; } = "";
    /// <summary>Each value's range depends on its modifier (see <see cref="AbilityPool"/>).</summary>
    [JsonInclude, JsonPropertyName("modifiers")] public IReadOnlyList<Modifier> Modifiers { get; internal set; } = [];
    [JsonInclude, JsonPropertyName("buffs")] public Buffs PlayerBuffs { get; internal set; } = Buffs.None;

    /// <summary>A value added under a gameplay modifier name when the ability is chosen.</summary>
    public sealed record Modifier
    {
        [JsonPropertyName("name"), JsonRequired] public required string Name { get; init; }
        [JsonPropertyName("value"), JsonRequired] public required float Value { get; init; }
    }

    /// <summary>One-time shares of the maximum hit points given when the ability is chosen.</summary>
    public sealed record Buffs
    {
        public static readonly Buffs None = new();

        [JsonInclude, JsonPropertyName("additionalShieldFactor"), ContentRange(0, 1)] public float AdditionalShieldFactor { get; internal set; }
        [JsonInclude, JsonPropertyName("HPfactor"), ContentRange(0, 1)] public float HPFactor { get; internal set; }
        [JsonInclude, JsonPropertyName("maxHPfactor"), ContentRange(0, 1)] public float MaxHPFactor { get; internal set; }
        [JsonInclude, JsonPropertyName("luckFactor"), ContentRange(0, 1)] public float LuckFactor { get; internal set; }

        public bool Any => AdditionalShieldFactor > 0f || HPFactor > 0f || MaxHPFactor > 0f || LuckFactor > 0f;
    }
}

/// <summary>abilities.json as authored.</summary>
internal sealed class AbilitiesDocument
{
    [JsonRequired, ContentRange(1, AbilityPool.MaxAbilitiesToChoose)] public int numberOfAbilitiesToChoose;
    [JsonRequired, NonEmpty] public AbilityDefinition[] abilities = [];
}
