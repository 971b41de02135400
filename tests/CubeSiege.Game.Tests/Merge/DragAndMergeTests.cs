/*
 * Plays the merge board with a simulated pointer, dropping cubes on twins, other tiers, free
 * places, rims and the trash can, then reads the places, saved tiers, labels and captions.
 * BoardWith saves the tiers before the level starts, so the cubes under test come from a restore.
 * MergeLevel supplies the world spots and turns them into screen points, and Drag ends with a
 * release unless told otherwise. Merges and slides run over several frames, so the host must be
 * stepped before a final state is checked.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class DragAndMergeTests
{
    /// <summary>The damage label of a cube of <paramref name="tier"/> with no modifiers: its tier's damage.</summary>
    internal static string Dmg(int tier)
        => "DMG " + Mathf.RoundToInt(GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[tier].damage);

    /// <summary>
    /// Takes pairs of place id and tier: (0, 2), (5, 2) puts two equal cubes on places 0 and 5 and
    /// leaves the other places free.
    /// </summary>
    private static MergeLevel BoardWith(params (int id, int tier)[] cubes)
        => MergeLevel.Start(store => { foreach (var (id, tier) in cubes) MergeLevel.SaveTier(store, id, tier); });

    [Fact]
    public void Drop_OnEqualCube_MergesIntoNextTierOnTheTargetPlace()
    {
        MergeLevel level = BoardWith((0, 2), (5, 2));
        MergePlace source = level.Place(0), target = level.Place(5);
        // Kept so that the gain can be checked as a difference, whatever the level started with.
        int bonusBefore = SavedProgress.CurrentMergeBonusAmount.Get();
        var haptics = (CountingHaptics)Services.Haptics;

        level.Drag(MergeLevel.CubeSpot(source), MergeLevel.CubeSpot(target));
        // The merge ends some frames after the release. The tier is part of the condition because
        // the target holds its own tier 2 cube at first, and the null check covers a moment
        // without any cube.
        level.Host.RunUntil(() => target.attachedBullet != null && target.attachedBullet.level == 3, 120, "the merged cube");
        level.Host.Step();

        Assert.False(source.isOccupied);
        Assert.Equal(0, source.MergeBulletHolder!.childCount);
        Assert.Single(level.Cubes);
        Assert.Equal((0, 3), (level.SavedTier(0), level.SavedTier(5)));
        float damage = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[3].damage;
        // The bonus grows by the rounded damage of the new tier 3 cube, not by that of the two
        // tier 2 cubes spent.
        Assert.Equal(bonusBefore + Mathf.RoundToInt(damage), SavedProgress.CurrentMergeBonusAmount.Get());
        Assert.Equal(1, haptics.MediumCount);
        Assert.True(target.mergeParticle!.particleCount > 0);
        Assert.True(level.Input.enabled);
    }

    /// <summary>
    /// Where the held cube is let go. A rim spot belongs to a place but misses the cube on it, so
    /// even equal tiers do not merge there.
    /// </summary>
    public enum Aim { OtherCube, OtherPlaceRim, OwnPlaceRim }

    /// <summary>
    /// Each row blocks the drop differently: unequal tiers, equal tiers with nothing above 12,
    /// equal tiers released beside the cube, and a return to the cube's own place. Only the first
    /// two, aimed at another cube, explain themselves with a caption.
    /// </summary>
    [Theory]
    [InlineData(2, 3, Aim.OtherCube, "MERGE ONLY SAME CUBES !")]
    [InlineData(12, 12, Aim.OtherCube, "HIGHEST CUBE LEVEL REACHED !")]
    [InlineData(2, 2, Aim.OtherPlaceRim, null)]
    [InlineData(2, 3, Aim.OwnPlaceRim, null)]
    public void Drop_ThatCannotMergeOrMove_SlidesBackAndChangesNothing(int heldTier, int otherTier, Aim aim, string? caption)
    {
        MergeLevel level = BoardWith((0, heldTier), (5, otherTier));
        MergePlace source = level.Place(0), other = level.Place(5);
        MergeBullet held = source.attachedBullet!;
        Vector3 to = aim switch
        {
            Aim.OtherCube => MergeLevel.CubeSpot(other),
            Aim.OtherPlaceRim => MergeLevel.RimSpot(other),
            _ => MergeLevel.RimSpot(source),
        };

        level.Drag(MergeLevel.CubeSpot(source), to);

        if (caption is null) Assert.Empty(MergeLevel.Captions());
        else Assert.Equal([caption], MergeLevel.Captions());
        // Leaves time for the slide back, so the local position below can be compared with exactly
        // zero.
        level.StepSeconds(1.5f);
        Assert.Equal(held, source.attachedBullet);
        // The link between place and cube runs both ways, and both ends must survive a failed
        // drop.
        Assert.Equal(source, held.attachedMergePlace);
        Assert.Equal(Vector3.zero, held.transform.localPosition);
        Assert.Equal((heldTier, otherTier), (level.SavedTier(0), level.SavedTier(5)));
        Assert.Equal(2, level.Cubes.Length);
        // The collider is off while a cube is held; if it stayed off, the cube could not be
        // grabbed again.
        Assert.True(held.mergeInputCollider!.activeSelf, "the cube can be picked up again");
        // While a cube is held the others are scaled up or down, so this shows that the
        // highlighting was undone.
        Assert.All(level.Cubes, c => Assert.Equal(Vector3.one, c.transform.localScale));
    }

    [Fact]
    public void Drop_OnFreePlace_MovesTheCubeThereAndSavesBothPlaces()
    {
        MergeLevel level = BoardWith((0, 4));
        MergePlace source = level.Place(0), target = level.Place(6);
        MergeBullet cube = source.attachedBullet!;

        level.Drag(MergeLevel.CubeSpot(source), MergeLevel.CubeSpot(target));
        level.StepSeconds(1.5f);

        Assert.False(source.isOccupied);
        Assert.Equal(cube, target.attachedBullet);
        // The cube now hangs under the target's holder, so a local position of zero means the
        // centre of the new place.
        Assert.Equal(target.MergeBulletHolder, cube.transform.parent);
        Assert.Equal(Vector3.zero, cube.transform.localPosition);
        Assert.Equal((0, 4), (level.SavedTier(0), level.SavedTier(6)));
        Assert.Equal(("4", Dmg(4)), (target.MergeBulletLevelText!.text, target.MergeBulletDamageText!.text));
        // The labels belong to the places and not to the cube, so the place left behind has to
        // blank its own.
        Assert.Equal(("", ""), (source.MergeBulletLevelText!.text, source.MergeBulletDamageText!.text));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4.5f)]
    public void Release_OverEmptySpace_SlidesHomeInTimeProportionalToTheDistance(float dragDistance)
    {
        MergeLevel level = BoardWith((0, 2));
        MergePlace source = level.Place(0);
        MergeBullet cube = source.attachedBullet!;
        Vector3 from = MergeLevel.CubeSpot(source);
        // Left of the board and below it: no place or cube under the pointer.
        Vector3 to = from + new Vector3(-dragDistance, -MergeBoardBuilder.Spacing * 0.5f, 0f) * 1f;

        // The button is kept down so that the distance can be read at rest under the pointer; the
        // release follows by hand.
        level.Drag(from, to, release: false);
        // Measured before the release frame: that frame already runs the slide's first, fastest step.
        float distance = cube.transform.localPosition.magnitude;
        // The field multiplies a distance to give seconds, so despite its name a larger value
        // makes a slower slide.
        float expected = distance * level.Input.moveToPositionSpeed;
        level.Pointer.PointerUp(MergeLevel.ScreenOf(to));
        int frames = 0;
        // The body runs before the test, so the release frame is counted. The limit of 600 frames
        // ends the loop if the cube never gets home.
        do { level.Host.Step(); frames++; } while (cube.transform.localPosition.magnitude > 1e-4f && frames < 600);

        // Guards the timing check: a cube that had barely followed the pointer would get home
        // quickly and prove nothing.
        Assert.True(distance > dragDistance * 0.8f, $"the cube followed the pointer only {distance} units");
        // Time advances in whole frames, so the result may be one frame short of the computed time
        // or two over it.
        Assert.InRange(frames * MergeLevel.FrameSeconds, expected - MergeLevel.FrameSeconds, expected + 2 * MergeLevel.FrameSeconds);
        Assert.Equal(cube, source.attachedBullet);
        Assert.Equal(2, level.SavedTier(0));
    }

    [Fact]
    public void Hold_OverTheBoard_KeepsTheCubeOnThePointerAndHighlightsItsTwins()
    {
        MergeLevel level = BoardWith((0, 2), (1, 2), (2, 3));
        MergeBullet held = level.Place(0).attachedBullet!, twin = level.Place(1).attachedBullet!, other = level.Place(2).attachedBullet!;

        level.Pointer.PointerDown(MergeLevel.ScreenOf(MergeLevel.CubeSpot(level.Place(0))));
        // The press gets a frame of its own before the pointer moves, so the cube is picked up
        // where it stands.
        level.Host.Step();
        Vector3 over = MergeLevel.CubeSpot(level.Place(9));
        level.Pointer.MoveTo(MergeLevel.ScreenOf(over));
        level.Host.Step();

        Vector2 cubeOnScreen = MergeLevel.ScreenOf(held.transform.position);
        // Compared in screen pixels, because the pointer lives there; less than one pixel apart
        // counts as being on it.
        Assert.True(Vector2.Distance(cubeOnScreen, MergeLevel.ScreenOf(over)) < 1f, $"cube at {cubeOnScreen}, pointer at {MergeLevel.ScreenOf(over)}");
        // The held cube keeps its home holder as parent, so its local position is its offset from
        // home.
        Assert.Equal(level.Place(0).MergeBulletHolder, held.transform.parent);
        Assert.False(held.mergeInputCollider!.activeSelf);
        // Equal tiers grow to 1.2 and others shrink to 0.8, while the held cube itself stays at 1.
        Assert.Equal(Vector3.one * 1.2f, twin.transform.localScale);
        Assert.True(twin.bulletHighlight!.activeSelf);
        Assert.Equal(Vector3.one * 0.8f, other.transform.localScale);
        Assert.True(other.bulletUnhighlight!.activeSelf);
        Assert.Equal(Vector3.one, held.transform.localScale);
    }

    [Fact]
    public void Press_OffEveryCube_IgnoresTheFollowingHoldAndRelease()
    {
        MergeLevel level = BoardWith((0, 2), (5, 2));

        // The press lands on the rim of the empty place 3, so nothing is picked up, and the
        // release over a cube must then do nothing either.
        level.Drag(MergeLevel.RimSpot(level.Place(3)), MergeLevel.CubeSpot(level.Place(5)));
        level.StepSeconds(1f);

        Assert.Null(level.Input.selectedMergeBullet);
        Assert.Equal(2, level.Cubes.Length);
        Assert.Equal((2, 2), (level.SavedTier(0), level.SavedTier(5)));
    }

    [Fact]
    public void Drop_OnTrashCan_DeletesTheCubeAndFreesItsPlace()
    {
        MergeLevel level = BoardWith((0, 3));
        MergePlace source = level.Place(0);

        level.Drag(MergeLevel.CubeSpot(source), MergeLevel.CubeSpot(level.TrashPlace));
        level.StepSeconds(1.5f);

        Assert.Empty(level.Cubes);
        Assert.False(source.isOccupied);
        // The trash can is a place too, and it must be free again once it has swallowed the cube.
        Assert.False(level.TrashPlace.isOccupied);
        Assert.Equal(0, level.SavedTier(0));
        Assert.Contains("BULLET\nDELETED", MergeLevel.Captions());
    }

    [Fact]
    public void Press_DuringAMergeFlight_IsIgnoredAndTheBoardStaysUsable()
    {
        MergeLevel level = BoardWith((0, 2), (5, 2));
        MergePlace target = level.Place(5);
        SavedProgress.LevelCurrency.Set(100);
        // The new-tier screen would take the next press.
        SavedProgress.ShownBulletLevel.Set(99);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(target));
        // A purchase mid-flight refreshes the interface, which switches the input back on.
        UIObjectManager.instance.BuyMergeBulletButtonActive.GetComponent<Button>()!.Click();
        // With the input on, the press below cannot be refused merely because input is disabled;
        // the flight itself has to be the reason.
        Assert.True(level.Input.enabled);
        level.Pointer.PointerDown(MergeLevel.ScreenOf(MergeLevel.CubeSpot(target)));
        level.Host.Step();
        Assert.Null(level.Input.selectedMergeBullet);
        level.Pointer.PointerUp();
        level.Host.RunUntil(() => target.attachedBullet != null && target.attachedBullet.level == 3, 120, "the merged cube");
        level.Host.Step(20);

        // A full move after the merge shows that the ignored press left nothing stuck.
        level.Drag(MergeLevel.CubeSpot(target), MergeLevel.CubeSpot(level.Place(10)));
        level.StepSeconds(1f);
        Assert.Equal(3, level.Place(10).attachedBullet!.level);
        Assert.Equal((0, 3), (level.SavedTier(5), level.SavedTier(10)));
    }

    [Fact]
    public void Merge_PopsTheNewCubePastItsSizeAndBurstsInItsTiersColour()
    {
        MergeLevel level = BoardWith((0, 2), (5, 2));
        // Marks the higher tiers as already shown, so the new-tier screen stays away during the
        // animation.
        SavedProgress.ShownBulletLevel.Set(99);
        MergePlace target = level.Place(5);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(target));
        level.Host.RunUntil(() => target.attachedBullet != null && target.attachedBullet.level == 3, 120, "the merged cube");
        MergeBullet made = target.attachedBullet!;
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            level.Host.Step();
            // The pop is over before the loop ends, so its largest scale has to be caught on the
            // way.
            largest = MathF.Max(largest, made.transform.localScale.x);
        }

        Assert.True(largest > 1.2f, $"the new cube grew only to {largest}");
        Assert.Equal(1f, made.transform.localScale.x, 3);
        // The models are indexed by tier, so entry 3 carries the colour that the burst must share.
        Color tier = made.models[3].GetComponentInChildren<MeshRenderer>()!.sharedMaterial.color;
        Assert.Equal(tier, target.mergeParticle!.startColor);
        Assert.True(target.mergeParticle.particleCount > 0 || target.mergeParticle.isPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void DamageLabel_ShowsTheTiersDamage_AfterARestoreAndAfterAMove(int tier)
    {
        MergeLevel level = BoardWith((0, tier));
        int damage = Mathf.RoundToInt(GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[tier].damage);
        Assert.Equal("DMG " + damage, level.Place(0).MergeBulletDamageText!.text);

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(level.Place(6)));
        level.StepSeconds(1.5f);
        Assert.Equal("DMG " + damage, level.Place(6).MergeBulletDamageText!.text);
    }

    /// <summary>The modifiers outlive the level; after a reload it is the new level's board that redraws.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamageLabel_AfterACubeDamageAbility_ShowsTheStrongerHit(bool afterAReload)
    {
        MergeLevel level = BoardWith((0, 4), (3, 2));
        // The modifier is added after the reload, so the places read below are those of the new
        // level.
        if (afterAReload) level.Reload();
        var ability = new GameObject("HeavyCubes");
        // Kept off while the component is added and given its name and value, and switched on only
        // when both are set.
        ability.SetActive(false);
        ability.AddComponent<CubeSiege.Game.Abilities.AddGameplayModifier>(a => { a.modifierName = "CubeDamage"; a.modifierValue = 0.5f; });
        ability.SetActive(true);

        float[] damage = [GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[4].damage, GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[2].damage];
        // Rounding happens twice, first on the tier's damage and then on the product. A damage of
        // 6.4 would give 6 and then 9, whereas rounding once would give 10.
        Assert.Equal("DMG " + Mathf.RoundToInt(1.5f * Mathf.RoundToInt(damage[0])), level.Place(0).MergeBulletDamageText!.text);
        Assert.Equal("DMG " + Mathf.RoundToInt(1.5f * Mathf.RoundToInt(damage[1])), level.Place(3).MergeBulletDamageText!.text);
    }
}
