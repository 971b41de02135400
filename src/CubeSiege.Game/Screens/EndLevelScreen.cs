using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Screens;

/// <summary>Closes every Arena level, won or lost: the reward with the damage share, the level strip, the gift
/// bar towards the next weapon, and the one button that collects, flies the coins into the counter and reloads
/// the level scene for the next level or the retry.</summary>
public sealed class EndLevelScreen : Behaviour
{
    public const float GiftStartSeconds = 0.5f;
    public const float GiftFillSeconds = 1f;
    public const float LoadLevelButtonDelaySeconds = 1.5f;
    public const float ReloadAfterCoinsSeconds = 0.5f;

    public static EndLevelScreen instance { get => PerHost<EndLevelScreen>.Value!; set => PerHost<EndLevelScreen>.Value = value; }

    public GameObject endLevelScreen = null!;
    public GameObject MainText_Victory = null!;
    public GameObject MainText_Defeat = null!;
    public GameObject CollectSkinButton = null!;
    public TextLabel Text_BasicRewardAmount = null!;
    public TextLabel Text_DamageAmount = null!;
    public TextLabel Text_AdditionalRewardAmount = null!;
    public TextLabel LoadLevelButtonText = null!;
    public TextLabel newSkinGiftProgression = null!;
    public Button loadLevelButton = null!;
    public int totalAmount;
    public int increaseLevelValue;
    public Color finishedLevelColor;
    public Color currentLevelColor;
    public Color upcominglevelColor;
    public Enemies enemies = null!;
    public Image newSkinGiftImage = null!;
    public pulsingObject newSkinGiftImagePulsing = null!;
    public CollectedCoinsFeedback collectedCoinsFeedback = null!;
    public UIlevelProressionNode[] UIlevelProressionNodes = [];
    /// <summary>Shown instead of a collect offer once every weapon is unlocked; optional.</summary>
    public GameObject? allWeaponsUnlockedNote;
    /// <summary>The level being played, the weapon models and the purse the reward goes into.</summary>
    public LevelSetup levelSetup = null!;
    public Weapon[] weapons = [];
    public LevelCurrency currency = null!;
    /// <summary>Loads the level again once the reward has arrived.</summary>
    public Action reloadLevel = null!;

    private Coroutine? giftRoutine, buttonRoutine;

    protected override void Awake() => instance = this;

    /// <summary>The outcome of this level, once decided: the first decision of a scene stands, so a victory and a
    /// defeat in one attempt pay and count once.</summary>
    public ArenaEndResult? decided;

    /// <summary>Decides the level's outcome and saves everything it changes, in this frame: called when the last
    /// monster dies or one reaches the player, and by the screen itself should no sequence have done it.</summary>
    public void DecideOutcome(bool victory)
    {
        if (decided is not null) return;
        var content = new ArenaEndContent(levelSetup.currentLevel, weapons.Select(w => w.weaponUnlockingSpeed).ToArray());
        ArenaProgress before = ArenaProgress.Read();
        ArenaEndResult result = ArenaEnd.Apply(victory ? ArenaOutcome.Victory : ArenaOutcome.Defeat, enemies.totalEnemiesDamage, before, content);
        ArenaEnd.Write(before, result.After);
        decided = result;
        increaseLevelValue = result.After.Level - before.Level;
        totalAmount = result.Reward.totalAmount;
    }

    /// <summary>Shows the outcome already saved; its texts, bar and coins only show what the save holds.</summary>
    public void SetupAndShowEndLevelScreen(bool victory)
    {
        DecideOutcome(victory);
        ArenaEndResult result = decided!.Value;
        bool won = result.Outcome == ArenaOutcome.Victory;
        MainText_Victory.SetActive(won);
        MainText_Defeat.SetActive(!won);
        SetupProgression(result.Before.Level);

        LevelReward reward = result.Reward;
        Text_BasicRewardAmount.text = "$ " + AmountShortener.Shorten(reward.basic);
        // The share the reward was worked out from: shots still in flight at the decision change nothing saved.
        Text_DamageAmount.text = LevelReward.DamageText(result.DamageShare);
        Text_AdditionalRewardAmount.text = "+$ " + AmountShortener.Shorten(reward.extra);
        LoadLevelButtonText.text = reward.ButtonText(won);

        endLevelScreen.SetActive(true);
        // A second showing in one scene restarts both sequences rather than running two of each.
        StopCoroutine(giftRoutine);
        StopCoroutine(buttonRoutine);
        giftRoutine = StartCoroutine(UpdateGift());
        buttonRoutine = StartCoroutine(showLoadLevelButton());
    }

    public void SetupProgression(int currentLevel)
    {
        for (int i = 0; i < UIlevelProressionNodes.Length; i++)
            UIlevelProressionNodes[i].Show(currentLevel, i, finishedLevelColor, currentLevelColor, upcominglevelColor);
    }

    /// <summary>Fills the bar from the gift before this end to what this end added; a gift that filled it has
    /// already unlocked its weapon in the end's save, and the collect button shows it.</summary>
    public IEnumerator UpdateGift()
    {
        ArenaEndResult result = decided!.Value;
        if (GiftProgress.NextWeapon(result.Before.LastUnlockedWeapon, weapons.Length) is null)
        {
            // Every weapon is unlocked: the bar stays full, and there is nothing to collect.
            newSkinGiftImage.fillAmount = 1f;
            ShowGiftReady(false);
            if (allWeaponsUnlockedNote != null) allWeaponsUnlockedNote.SetActive(true);
            yield break;
        }
        if (allWeaponsUnlockedNote != null) allWeaponsUnlockedNote.SetActive(false);

        Tweens.Kill(newSkinGiftImage);
        newSkinGiftImage.fillAmount = result.Before.GiftProgression;
        yield return new WaitForSeconds(GiftStartSeconds);

        newSkinGiftImage.FillTo(result.GiftShown, GiftFillSeconds).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(GiftFillSeconds);

        ShowGiftReady(result.UnlockedWeapon);
    }

    private void ShowGiftReady(bool ready)
    {
        newSkinGiftImagePulsing.enabled = ready;
        CollectSkinButton.SetActive(ready);
    }

    public IEnumerator showLoadLevelButton()
    {
        yield return new WaitForSeconds(LoadLevelButtonDelaySeconds);
        loadLevelButton.interactable = true;
        loadLevelButton.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        // The fill is clamped to 1, so the label counts up with the tween and stops at 100.
        newSkinGiftProgression.text = PercentLabel(newSkinGiftImage.fillAmount);
    }

    // The label is written every frame; its 101 possible texts are made once.
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(i => LevelReward.Percent(i / 100f) + "%").ToArray();

    private static string PercentLabel(float share)
    {
        int i = Mathf.RoundToInt(share * 100f);
        return i >= 0 && i < PercentLabels.Length ? PercentLabels[i] : LevelReward.Percent(share) + "%";
    }

    public void EndLevelButtonClicked()
    {
        // The level counter and the reward were saved with the outcome; the press only shows them arrive.
        loadLevelButton.interactable = false;
        StartCoroutine(collectedCoinsFeedback.StartUIcoinsMove());
        StartCoroutine(LevelReload());
    }

    public IEnumerator LevelReload()
    {
        yield return new WaitForSeconds(collectedCoinsFeedback.firstPhaseMoveTime + collectedCoinsFeedback.secondPhaseMoveTime);
        currency.ShowPaidIn();
        yield return new WaitForSeconds(ReloadAfterCoinsSeconds);
        reloadLevel();
    }
}
