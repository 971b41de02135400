using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Abilities;

/// <summary>The screen that shows an offer of abilities, one bar each.</summary>
public sealed class AbilitySelectionScreen : Behaviour
{
    public AbilitySelectionBar[] abilitySelectionBars = [];
    public GameObject abilitySelectionScreen_UI = null!;
    public AbilitiesOperator abilitiesOperator = null!;
    public float highlightSelectedAbilityTime = 0.35f;
    public float highlightSelectedAbilityScale = 1.12f;
    public Ease highlightSelectedAbilityEase = Ease.OutBack;
    /// <summary>This scene's captions, and what a choice sets going in it (the board re-checks its unlockable
    /// places): the ability pool outlives the scene, so it reaches the scene through its screen.</summary>
    public CaptionsOperator? captionsOperator;
    public Action? abilityChosen;
    /// <summary>The battle's player reloads its saved values after a buff.</summary>
    public Action? playerBuffed;

    public void ShowAbilitySelectionScreen()
    {
        abilitySelectionScreen_UI.SetActive(true);
        AbilityOperator[] offer = abilitiesOperator.abilitiesToDiplay;
        for (int i = 0; i < abilitySelectionBars.Length; i++)
        {
            AbilitySelectionBar bar = abilitySelectionBars[i];
            // A short offer (a small pool late in a run) leaves its spare bars hidden.
            bool used = i < offer.Length;
            bar.gameObject.SetActive(used);
            if (!used) continue;
            AbilityOperator ability = offer[i];
            // Undoes the enlargement the highlight leaves on a chosen bar, since closing only
            // hides the screen.
            bar.transform.localScale = Vector3.one;
            if (bar.abilityNameText != null) bar.abilityNameText.text = ability.abilityName;
            if (bar.abilityDescriptionText != null) bar.abilityDescriptionText.text = ability.abilityDescription;
            if (bar.abilityIcon != null) bar.abilityIcon.sprite = ability.abilityIcon;
            if (bar.secondAbilityIcon != null) bar.secondAbilityIcon.sprite = ability.secondAbilityIcon;
        }
    }

    /// <summary>
    /// Works from the index alone, because a used-up ability is destroyed as this starts.
    /// </summary>
    public IEnumerator HighlightSelectedAbilityAndCloseAbilitySelectionScreen(int abilityID)
    {
        // Tween and wait share one duration in real time, so a changed time scale cannot separate
        // them.
        abilitySelectionBars[abilityID].transform.ScaleTo(Vector3.one * highlightSelectedAbilityScale, highlightSelectedAbilityTime)
            .SetEase(highlightSelectedAbilityEase).SetRealtime();
        yield return new WaitForSecondsRealtime(highlightSelectedAbilityTime);
        abilitySelectionScreen_UI.SetActive(false);
    }
}
