namespace CubeSiege.Game.Abilities;

/// <summary>The modifier names the game reads; abilities must add under exactly these texts.</summary>
public static class ModifierNames
{
    public const string AdditionalMergePlace = "AdditionalMergePlace";
    public const string BoughtBulletLevels = "BoughtBulletLevels";
    public const string CubeDamage = "CubeDamage";
    // Spelled as the ability content spells it; readers and writers must agree on the text.
    public const string CriticalProbablity = "CriticalProbablity";
    public const string CriticalDamage = "CriticalDamage";
    public const string EnemyConfusion = "EnemyConfusion";
    public const string BonusCubes = "BonusCubes";
}
