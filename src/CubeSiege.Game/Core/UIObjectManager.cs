/*
 * Holds references to the level scene's interface objects and publishes itself through a static
 * instance in Awake, so that other components reach the labels, buttons and screens without
 * searching the scene.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>The level scene's interface objects that several components reach.</summary>
public sealed class UIObjectManager : Behaviour
{
    /// <summary>
    /// The null-forgiving mark only silences the compiler: a read before Awake has stored the
    /// component can still yield null.
    /// </summary>
    public static UIObjectManager instance { get => PerHost<UIObjectManager>.Value!; set => PerHost<UIObjectManager>.Value = value; }

    // Currency
    public TextLabel CurrencyText = null!;
    // BuyMergeBulletButton
    public GameObject BuyMergeBulletButtonSet = null!;
    public GameObject BuyMergeBulletButtonActive = null!;
    public TextLabel BuyMergeBulletButtonActiveText = null!;
    public Image ActiveBuyButtonBulletImage = null!;
    public GameObject BuyMergeBulletButtonInactive = null!;
    public TextLabel BuyMergeBulletButtonInactiveText = null!;
    public Image InactiveBuyButtonBulletImage = null!;
    public GameObject BuyAtLeastOneBulletButton = null!;
    public GameObject AdditionalBuyButtonTutorialHand = null!;
    // FinishMergePhaseButton
    public GameObject FinishMergePhaseButton = null!;
    // CollectedShootingBulletsUIPivot
    public Transform CollectedShootingBulletsUIPivot = null!;
    // Firepower
    public GameObject firepowerUI = null!;
    // Victory Screen
    public GameObject VictoryScreen = null!;
    // Defeat Screen
    public GameObject DefeatScreen = null!;
    // Skins Menu
    public SkinBar[] skinBars = [];
    // Merge Bonus UI
    public RectTransform mergeBonusUI = null!;
    // World Progression
    public TextLabel worldProgressionText = null!;
    public TextLabel worldDescriptionText = null!;

    /// <summary>
    /// Assigns without checking for an earlier holder, so a second component that awakes against
    /// the same stored value replaces the first.
    /// </summary>
    protected override void Awake() => instance = this;
}
