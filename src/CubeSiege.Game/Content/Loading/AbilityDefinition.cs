namespace CubeSiege.Game.Content.Loading;

/// <summary>One authored ability of the pool, as read from the abilities file.</summary>
public sealed record AbilityDefinition(
    string Name,
    string Description,
    string Icon,
    string SecondIcon,
    IReadOnlyList<string> Requires,
    int Amount,
    string Caption,
    IReadOnlyList<AbilityDefinition.Modifier> Modifiers,
    AbilityDefinition.Buffs PlayerBuffs)
{
    /// <summary>A value added under a gameplay modifier name when the ability is chosen.</summary>
    public sealed record Modifier(string Name, float Value);

    /// <summary>One-time shares of the maximum hit points given when the ability is chosen.</summary>
    public sealed record Buffs(float AdditionalShieldFactor, float HPFactor, float MaxHPFactor, float LuckFactor)
    {
        public static readonly Buffs None = new(0f, 0f, 0f, 0f);

        public bool Any => AdditionalShieldFactor > 0f || HPFactor > 0f || MaxHPFactor > 0f || LuckFactor > 0f;
    }
}
