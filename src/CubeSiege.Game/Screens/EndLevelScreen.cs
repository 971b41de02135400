using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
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

    public static EndLevelScreen instance = null!;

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

    private Coroutine? giftRoutine, buttonRoutine;

    protected override void Awake() => instance = this;

    public void SetupAndShowEndLevelScreen(bool victory)
    {
        MainText_Victory.SetActive(victory);
        MainText_Defeat.SetActive(!victory);
        float damage = Mathf.Clamp01(enemies.totalEnemiesDamage);
        int level = ArenaLevelCounter.Current;
        if (victory)
        {
            increaseLevelValue = 1;
            SavedProgress.Attempt.Set(1);
            SavedProgress.BestIndicator.Set(1f);
        }
        else
        {
            increaseLevelValue = 0;
            SavedProgress.Attempt.Set(SavedProgress.Attempt.Get() + 1);
            // The smallest share of the enemies' hit points ever left standing on this level.
            float left = 1f - damage;
            if (left < SavedProgress.BestIndicator.Get()) SavedProgress.BestIndicator.Set(left);
        }
        SetupProgression(level);

        LevelReward reward = LevelReward.For(level, LevelSetup.instance.currentLevel, damage);
        totalAmount = reward.totalAmount;
        Text_BasicRewardAmount.text = "$ " + AmountShortener.Shorten(reward.basic);
        Text_DamageAmount.text = LevelReward.DamageText(damage);
        Text_AdditionalRewardAmount.text = "+$ " + AmountShortener.Shorten(reward.extra);
        LoadLevelButtonText.text = reward.ButtonText(victory);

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

    public IEnumerator UpdateGift()
    {
        Weapon[] weapons = ObjectManager.instance.weapons;
        int? next = GiftProgress.NextWeapon(SavedProgress.lastUnlockedWeaponID.Get(), weapons.Length);
        if (next is not int nextWeapon)
        {
            // Every weapon is unlocked: the bar stays full, and there is nothing to collect.
            newSkinGiftImage.fillAmount = 1f;
            ShowGiftReady(false);
            if (allWeaponsUnlockedNote != null) allWeaponsUnlockedNote.SetActive(true);
            yield break;
        }
        if (allWeaponsUnlockedNote != null) allWeaponsUnlockedNote.SetActive(false);

        float progression = SavedProgress.currentGiftProgression.Get();
        Tweens.Kill(newSkinGiftImage);
        newSkinGiftImage.fillAmount = progression;
        yield return new WaitForSeconds(GiftStartSeconds);

        progression += weapons[nextWeapon].weaponUnlockingSpeed;
        SavedProgress.currentGiftProgression.Set(progression);
        newSkinGiftImage.FillTo(progression, GiftFillSeconds).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(GiftFillSeconds);

        ShowGiftReady(GiftProgress.IsReady(newSkinGiftImage.fillAmount));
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
        loadLevelButton.interactable = false;
        ArenaLevelCounter.Advance(increaseLevelValue);
        StartCoroutine(collectedCoinsFeedback.StartUIcoinsMove());
        StartCoroutine(LevelReload());
    }

    public IEnumerator LevelReload()
    {
        yield return new WaitForSeconds(collectedCoinsFeedback.firstPhaseMoveTime + collectedCoinsFeedback.secondPhaseMoveTime);
        LevelCurrency.instance.ChangeCurrencyAmount(totalAmount);
        yield return new WaitForSeconds(ReloadAfterCoinsSeconds);
        FindObjectOfType<ResetScene>()!.reset();
    }
}
