using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Abilities;

/// <summary>Adds one value under one modifier name each time its ability object is switched on, then
/// switches the object off again.</summary>
public sealed class AddGameplayModifier : Behaviour
{
    public const float SelfDeactivationSeconds = 1f;

    public string modifierName = "";
    public float modifierValue;

    protected override void OnEnable() => AddModifier();

    public void AddModifier()
    {
        GameplayModifiers modifiers = GameplayModifiers.instance;
        modifiers.AddModifier(modifierName, modifierValue);
        // The cubes on the board say what they deal; a stronger hit shows on them at once.
        if (modifierName == ModifierNames.CubeDamage) modifiers.cubeDamageChanged?.Invoke();
        StartCoroutine(DeactivateLater());
    }

    private IEnumerator DeactivateLater()
    {
        yield return new WaitForSeconds(SelfDeactivationSeconds);
        gameObject.SetActive(false);
    }
}
