using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the ability pool from its authored definitions: one ability object per entry, each
/// with an inactive effect object that carries its modifiers and player buffs.</summary>
public static class AbilityPoolBuilder
{
    /// <summary>Builds the pool, its operator and the parent of chosen effects under <paramref name="parent"/>.</summary>
    public static AbilitiesOperator Build(Transform parent, AbilityPool pool)
    {
        var root = new GameObject("Abilities", parent);
        var usedAbilities = new GameObject("UsedAbilities", root.transform);
        var holder = new GameObject("AbilityPool", root.transform);
        AbilitiesHolder offered = holder.AddComponent<AbilitiesHolder>();
        foreach (AbilityDefinition definition in pool.Abilities) BuildAbility(holder.transform, definition);

        AbilityAvailabilityCheck check = root.AddComponent<AbilityAvailabilityCheck>();
        AbilitiesOperator op = root.AddComponent<AbilitiesOperator>(c =>
        {
            c.numberOfAbilitiesToChoose = pool.NumberOfAbilitiesToChoose;
            c.abilityAvailabilityCheck = check;
            c.usedAbilities = usedAbilities.transform;
            c.abilityPool = offered;
        });
        check.abilitiesOperator = op;
        return op;
    }

    /// <summary>Hands the level scene's ability selection screen what the pool, which outlives the scene,
    /// reaches the scene through: the captions, the board's re-check of its unlockable places and the
    /// battle player's reload after a buff.</summary>
    public static void WireSelectionScreen(LevelSceneContext ctx)
    {
        AbilitySelectionScreen? screen = ctx.Canvas.GetComponentInChildren<AbilitySelectionScreen>(true);
        if (screen == null) return;
        UnlockableMergePlaces? unlockable = ctx.WorldRoot.GetComponentInChildren<UnlockableMergePlaces>(true);
        screen.captionsOperator = ctx.Captions;
        screen.abilityChosen = () =>
        {
            if (unlockable != null) unlockable.UnlockableMergePlacesCheck();
        };
        // The battle is built after the board.
        ctx.WireLater(() =>
        {
            ThrowingPlayerOperator player = ctx.ThrowingPlayer;
            screen.playerBuffed = () =>
            {
                if (player != null && player.gameObject.activeInHierarchy) player.LoadValues();
            };
        });
    }

    private static void BuildAbility(Transform holder, AbilityDefinition definition)
    {
        var ability = new GameObject(definition.Name, holder);
        var effect = new GameObject(definition.Name + " Effect", ability.transform);
        // Switched off before its components are added, so they are never part of an active effect
        // while the pool is being built.
        effect.SetActive(false);
        foreach (AbilityDefinition.Modifier modifier in definition.Modifiers)
            effect.AddComponent<AddGameplayModifier>(c =>
            {
                c.modifierName = modifier.Name;
                c.modifierValue = modifier.Value;
            });
        AbilityDefinition.Buffs buffs = definition.PlayerBuffs;
        // An ability whose buffs report Any as false gets no ThrowingPlayerBuffs component at all.
        if (buffs.Any)
            effect.AddComponent<ThrowingPlayerBuffs>(c =>
            {
                c.additionalShieldFactor = buffs.AdditionalShieldFactor;
                c.HPfactor = buffs.HPFactor;
                c.maxHPfactor = buffs.MaxHPFactor;
                c.luckFactor = buffs.LuckFactor;
            });

        ability.AddComponent<AbilityOperator>(c =>
        {
            c.abilityName = definition.Name;
            c.abilityDescription = definition.Description;
            // An empty icon name becomes null instead of a sprite without a name. The name itself
            // must not be null, since its length is read here.
            c.abilityIcon = definition.Icon.Length > 0 ? new Sprite(definition.Icon) : null;
            c.secondAbilityIcon = definition.SecondIcon.Length > 0 ? new Sprite(definition.SecondIcon) : null;
            c.abilityObjectToActivate = effect;
            c.requiredAbilitiesNames = definition.Requires.ToArray();
            c.amount = definition.Amount;
            c.additionalCaptionInfo = definition.Caption;
        });
    }
}
