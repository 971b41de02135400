using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Merge;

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

    protected override void Awake() => instance = this;

    public void SetupAbilitiesToChoose()
    {
        AbilitySelectionScreen screen = SelectionScreen();
        var candidates = new List<AbilityOperator>();
        GameObject pool = AbilitiesHolder.instance.gameObject;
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
            if (ability.abilityObjectToActivate != null)
            {
                GameObject effect = ability.abilityObjectToActivate!;
                effect.transform.SetParent(usedAbilities, true);
                // Chosen again before it switched itself off: switch it off first, or this choice would add nothing.
                if (effect.activeSelf) effect.SetActive(false);
                effect.SetActive(true);
            }
            int before = ability.amount;
            ability.amount = before - 1;
            if (before == 1) Destroy(ability.gameObject);
            StartCoroutine(SelectionScreen().HighlightSelectedAbilityAndCloseAbilitySelectionScreen(abilityID));
            StartCoroutine(ShowAdditionalCaptionInfo(ability.additionalCaptionInfo));
        }
        UnlockableMergePlaces? unlockable = FindObjectOfType<UnlockableMergePlaces>(true);
        if (unlockable != null) unlockable.UnlockableMergePlacesCheck();
    }

    public IEnumerator ShowAdditionalCaptionInfo(int abilityID) => ShowAdditionalCaptionInfo(abilitiesToDiplay[abilityID].additionalCaptionInfo);

    // The caption text is taken at the choice: an ability used up by it is destroyed before the wait ends.
    private static IEnumerator ShowAdditionalCaptionInfo(string caption)
    {
        yield return new WaitForSeconds(0.75f);
        if (!string.IsNullOrEmpty(caption)) CaptionsOperator.instance.ShowInfoCaption(caption);
    }

    /// <summary>The screen of the level scene in play. The pool can outlive the scene, so a screen
    /// left behind by an earlier scene is replaced by the one of this scene.</summary>
    private AbilitySelectionScreen SelectionScreen()
    {
        if (abilitySelectionScreen == null) abilitySelectionScreen = FindObjectOfType<AbilitySelectionScreen>(true);
        AbilitySelectionScreen screen = abilitySelectionScreen!;
        screen.abilitiesOperator = this;
        return screen;
    }
}
