using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>Named numbers that abilities add and gameplay formulas read as sums. It outlives scene
/// loads so that picks made in one level hold for the rest of the world run.</summary>
public sealed class GameplayModifiers : Behaviour
{
    /// <summary>One modifier name with every value added under it, in order of addition.</summary>
    public sealed class GameplayModifier
    {
        public string modifierName = "";
        public List<float> valueList = new();
    }

    public List<GameplayModifier> modifiers = new();

    /// <summary>Run when a value is added under <see cref="ModifierNames.CubeDamage"/>: the level in play redraws
    /// what its board's cubes deal. Set by the level's start-up and cleared when that level goes, as this
    /// object outlives the scene.</summary>
    public Action? cubeDamageChanged;

    public static GameplayModifiers instance { get => PerHost<GameplayModifiers>.Value!; set => PerHost<GameplayModifiers>.Value = value; }

    protected override void Awake() => instance = this;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    public void AddModifier(string modifierName, float modifierValue)
    {
        bool matched = false;
        foreach (var modifier in modifiers)
        {
            if (!string.Equals(modifier.modifierName, modifierName, StringComparison.Ordinal)) continue;
            modifier.valueList.Add(modifierValue);
            matched = true;
        }
        if (!matched) modifiers.Add(new GameplayModifier { modifierName = modifierName, valueList = [modifierValue] });
    }

    /// <summary>The sum of every value added under the name; 0 for a name never added.</summary>
    public float GetModifier(string modifierName)
    {
        float sum = 0f;
        foreach (var modifier in modifiers)
        {
            if (!string.Equals(modifier.modifierName, modifierName, StringComparison.Ordinal)) continue;
            foreach (float value in modifier.valueList) sum += value;
        }
        return sum;
    }
}
