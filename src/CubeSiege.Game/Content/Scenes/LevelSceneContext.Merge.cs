using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>What the merge board's and the level preview's builders make that other areas use (the HUD's
/// captions are in LevelSceneContext.Captions.cs).</summary>
public sealed partial class LevelSceneContext
{
    private MergePlaces? board;
    private MergeInput? mergeInput;
    private BulletMerger? merger;
    private MergeBonus? mergeBonus;
    private NewBulletLevel? newTier;
    private BulletPricing? pricing;
    private BuyAtLeastOneBulletButton? buyReminder;
    private UnlockableMergePlaces? lockablePlaces;
    private MergePhaseOperator? mergeFinish;
    private AdaptEnviroMaterial? previewGround;

    /// <summary>The board's register of places; its object is the merge phase's root, under which every
    /// merge cube lives.</summary>
    public MergePlaces Board { get => Built(board, nameof(Board)); set => board = value; }

    public MergeInput MergeInput { get => Built(mergeInput, nameof(MergeInput)); set => mergeInput = value; }
    public BulletMerger Merger { get => Built(merger, nameof(Merger)); set => merger = value; }
    public MergeBonus MergeBonus { get => Built(mergeBonus, nameof(MergeBonus)); set => mergeBonus = value; }

    /// <summary>The screen that announces a newly reached cube tier.</summary>
    public NewBulletLevel NewTier { get => Built(newTier, nameof(NewTier)); set => newTier = value; }

    public BulletPricing Pricing { get => Built(pricing, nameof(Pricing)); set => pricing = value; }

    /// <summary>The reminder over the finish button that asks for a first purchase.</summary>
    public BuyAtLeastOneBulletButton BuyReminder { get => Built(buyReminder, nameof(BuyReminder)); set => buyReminder = value; }

    public UnlockableMergePlaces LockablePlaces { get => Built(lockablePlaces, nameof(LockablePlaces)); set => lockablePlaces = value; }

    /// <summary>The merge phase's finish (the drop).</summary>
    public MergePhaseOperator MergeFinish { get => Built(mergeFinish, nameof(MergeFinish)); set => mergeFinish = value; }

    /// <summary>The level preview island's ground, which takes the world's material at start-up.</summary>
    public AdaptEnviroMaterial PreviewGround { get => Built(previewGround, nameof(PreviewGround)); set => previewGround = value; }
}
