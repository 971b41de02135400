using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Abilities;

/// <summary>Draws offers from the ability pool and applies the player's choice.</summary>
public sealed class AbilitiesOperator : Behaviour
{
    public static AbilitiesOperator instance { get => PerHost<AbilitiesOperator>.Value!; set => PerHost<AbilitiesOperator>.Value = value; }

    public List<string> listOfActivatedAbilities = new();
    public int numberOfAbilitiesToChoose = 3;
    public AbilityOperator[] abilitiesToDiplay = [];
    public AbilityAvailabilityCheck abilityAvailabilityCheck = null!;
    public AbilitySelectionScreen? abilitySelectionScreen;
    public bool bilitiesSelectionIsActive;
    public Transform? usedAbilities;
    public List<string> usedAbilitiesList = new();
    /// <summary>The abilities on offer; handed by the pool's builder.</summary>
    public AbilitiesHolder abilityPool = null!;

    protected override void Awake() => instance = this;

    public void SetupAbilitiesToChoose()
    {
        AbilitySelectionScreen screen = SelectionScreen()
            ?? throw new InvalidOperationException("The level scene has no ability selection screen to offer abilities on.");
        var candidates = new List<AbilityOperator>();
        GameObject pool = abilityPool.gameObject;
        foreach (AbilityOperator ability in pool.GetComponentsInChildren<AbilityOperator>())
            if (ability.gameObject != pool && abilityAvailabilityCheck.Check(ability)) candidates.Add(ability);

        // With fewer available abilities than slots the offer is shorter; with none there is no offer.
        int slots = Math.Min(numberOfAbilitiesToChoose, candidates.Count);
        abilitiesToDiplay = new AbilityOperator[slots];
        for (int i = 0; i < slots; i++)
        {
            if (candidates.Count == 0)
            {
                Array.Resize(ref abilitiesToDiplay, i);
                break;
            }
            int pick = Rand.Range(0, candidates.Count);
            AbilityOperator picked = candidates[pick];
            abilitiesToDiplay[i] = picked;
            candidates.RemoveAt(pick);
            // Two abilities that change the same modifier (enemies missing 5 % and 10 % more) are one
            // choice told twice: an offer holds one of them.
            candidates.RemoveAll(other => SharesModifier(picked, other));
        }
        if (abilitiesToDiplay.Length == 0) return;
        bilitiesSelectionIsActive = true;
        screen.ShowAbilitySelectionScreen();
    }

    /// <summary>Whether two abilities add under a common modifier name.</summary>
    public static bool SharesModifier(AbilityOperator a, AbilityOperator b)
    {
        if (a.abilityObjectToActivate == null || b.abilityObjectToActivate == null) return false;
        AddGameplayModifier[] mine = a.abilityObjectToActivate.GetComponentsInChildren<AddGameplayModifier>(true);
        foreach (AddGameplayModifier other in b.abilityObjectToActivate.GetComponentsInChildren<AddGameplayModifier>(true))
            foreach (AddGameplayModifier m in mine)
                if (m.modifierName == other.modifierName) return true;
        return false;
    }

    public void SelectAbility(int abilityID)
    {
        if (bilitiesSelectionIsActive && abilityID >= 0 && abilityID < abilitiesToDiplay.Length)
        {
            bilitiesSelectionIsActive = false;
            AbilityOperator ability = abilitiesToDiplay[abilityID];
            usedAbilitiesList.Add(ability.abilityName);
            AbilitySelectionScreen screen = SelectionScreen()
                ?? throw new InvalidOperationException("The level scene has no ability selection screen to choose on.");
            if (ability.abilityObjectToActivate != null)
            {
                GameObject effect = ability.abilityObjectToActivate!;
                // The effect belongs to the pool, which outlives the scene: it is handed this scene's links.
                foreach (ThrowingPlayerBuffs buffs in effect.GetComponentsInChildren<ThrowingPlayerBuffs>(true))
                {
                    buffs.captionsOperator = screen.captionsOperator;
                    buffs.playerBuffed = screen.playerBuffed;
                }
                effect.transform.SetParent(usedAbilities, true);
                // Chosen again before it switched itself off: switch it off first, or this choice would add nothing.
                if (effect.activeSelf) effect.SetActive(false);
                effect.SetActive(true);
            }
            int before = ability.amount;
            ability.amount = before - 1;
            if (before == 1) Destroy(ability.gameObject);
            StartCoroutine(screen.HighlightSelectedAbilityAndCloseAbilitySelectionScreen(abilityID));
            StartCoroutine(ShowAdditionalCaptionInfo(ability.additionalCaptionInfo, screen.captionsOperator));
        }
        AbilitySelectionScreen? scene = SelectionScreen();
        if (scene != null && scene.abilityChosen != null) scene.abilityChosen();
    }

    public IEnumerator ShowAdditionalCaptionInfo(int abilityID)
        => ShowAdditionalCaptionInfo(abilitiesToDiplay[abilityID].additionalCaptionInfo, SelectionScreen()?.captionsOperator);

    // The caption text is taken at the choice: an ability used up by it is destroyed before the wait ends.
    private static IEnumerator ShowAdditionalCaptionInfo(string caption, CaptionsOperator? captions)
    {
        yield return new WaitForSeconds(0.75f);
        if (!string.IsNullOrEmpty(caption) && captions != null) captions.ShowInfoCaption(caption);
    }

    /// <summary>The screen of the level scene in play, none in a scene without one. The pool can outlive
    /// the scene, so a screen left behind by an earlier scene is replaced by the one of this scene: only
    /// then is it searched for, since nothing in the new scene knows the pool it meets.</summary>
    private AbilitySelectionScreen? SelectionScreen()
    {
        if (abilitySelectionScreen == null) abilitySelectionScreen = FindObjectOfType<AbilitySelectionScreen>(true);
        AbilitySelectionScreen? screen = abilitySelectionScreen;
        if (screen != null) screen.abilitiesOperator = this;
        return screen;
    }
}
