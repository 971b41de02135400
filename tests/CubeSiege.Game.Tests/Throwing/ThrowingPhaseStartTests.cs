/*
 * Checks what starting a battle does to the stronghold, its enemy, the camera and the bonus chest
 * with its arrow. Saved values and modifiers are set between the fixture's start-up and
 * StartBattle, because the battle's start reads them. After a continue the button reloads the
 * scene, so a test steps the host, runs the start-up again and starts a second battle. The
 * fixture's properties search the scene anew on each read and so give the new scene's objects,
 * while the stronghold and its blocks remain the old ones.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class ThrowingPhaseStartTests
{
    [Fact]
    public void StartThrowingPhase_NewStronghold_ValuesBlocksAndFreesThem()
    {
        var f = new ThrowingFixture();
        f.StartBattle();

        Stronghold stronghold = ThrowingFixture.One<Stronghold>();
        // Without a parent and in the DontDestroyOnLoad scene, the stronghold is not unloaded with
        // the level scene, which the continue tests rely on.
        Assert.Null(stronghold.transform.parent);
        Assert.True(stronghold.gameObject.scene.name == "DontDestroyOnLoad");
        Assert.All(f.Blocks, b =>
        {
            // The fixture's values run from 10 to 20 with the upper end left out, and a world
            // scale of 1 leaves them unchanged.
            Assert.InRange(b.blockHP, 10, 19);
            Assert.Equal(b.blockHP, b.maxHP);
            Assert.NotNull(b.blockGradient);
            Assert.Equal(RigidbodyConstraints.None, b.blockRigidbody!.constraints);
            Assert.Equal(b.blockHP.ToString(System.Globalization.CultureInfo.InvariantCulture), b.blockHPdescriptions[0].text);
        });
        // Unlike the blocks, enemies stay partly held: they can move along Y and turn about Y.
        Assert.All(f.EnemyOperators, e => Assert.Equal(
            RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
            e.enemyRigidbody!.constraints));
        Assert.True(f.Phase.throwingPhaseStarted);
        Assert.True(ThrowingFixture.One<ThrowingPhaseInput>().enabled);
        Assert.Same(f.World.worldSkybox, RenderSettings.skybox);
        Assert.Same(f.World.worldGround, f.Phase.groundModel!.sharedMaterial);
        Assert.Same(f.Phase.throwingCameraHolder, f.Phase.cameraMain!.transform.parent);
    }

    [Fact]
    public void StartThrowingPhase_ScaledWorld_RoundsBlockHitPointsHalfToEven()
    {
        var f = new ThrowingFixture(configure: (_, w) =>
        {
            w.worldBlockValueScale = 1.5f;
            // With the upper end left out, 7 is the one value that can be drawn, so the expected
            // result doesn't hang on the seed.
            foreach (LevelConfigs l in w.levelConfigs) { l.minBlockValue = 7; l.maxBlockValue = 8; }
        });
        f.StartBattle();
        Assert.All(f.Blocks, b => Assert.Equal(10, b.blockHP)); // 1.5 × 7 = 10.5 gives 10
    }

    [Fact]
    public void StartThrowingPhase_AfterAContinue_ReusesTheDamagedStrongholdAndUnlocksIt()
    {
        // Named scenery that the second battle would bring back if it took the kept stronghold for
        // a new one.
        var f = new ThrowingFixture(configure: (_, w) => w.optionalAdditionalEnviroTemplate = new Template("Extra", p => new GameObject("Extra", p)));
        f.StartBattle();
        Stronghold first = ThrowingFixture.One<Stronghold>();
        BlockOperator top = f.Blocks[1];
        // Makes blockHP differ from maxHP, so drawing new values or healing at the second start
        // would show.
        top.ReceiveDamage(3);
        int hp = top.blockHP, max = top.maxHP;
        Vector3 start = top.startPos;
        // The first start already freed the blocks; locking them here makes the later check prove
        // that the second start frees them again.
        foreach (BlockOperator b in f.Blocks) b.LockBlock();
        f.End.PlayerAndAtLeastOneEnemyIsAlive();
        f.End.levelContinueScreen!.GetComponentInChildren<Button>()!.Click();
        f.Host.Step(2);

        Assert.Same(first, ThrowingFixture.One<Stronghold>());
        f.RunStartUp();
        f.StartBattle();

        Assert.Single(Scene.FindObjectsOfType<Stronghold>(true));
        Assert.Same(first, ThrowingFixture.One<Stronghold>());
        Assert.Equal(hp, top.blockHP);
        Assert.Equal(max, top.maxHP);
        Assert.Equal(start, top.startPos);
        Assert.All(f.Blocks, b => Assert.Equal(RigidbodyConstraints.None, b.blockRigidbody!.constraints));
        Assert.Null(GameObject.Find("Extra")); // the extra scenery comes only with a new stronghold
        // The new scene has its own enemy list, so the kept enemy must be entered in it again, and
        // just once.
        Assert.Single(f.Enemies.throwingEnemies);
    }

    [Fact]
    public void EnemyOfTheKeptStronghold_KnockedOutAfterAContinue_EndsTheLevelOfTheNewScene()
    {
        // The stronghold outlives the reload; its enemy must report to the new scene's battle, not to the
        // level end and captions that went with the old scene.
        var f = new ThrowingFixture();
        f.StartBattle();
        f.End.PlayerAndAtLeastOneEnemyIsAlive();
        ThrowingPhaseEnd oldEnd = f.End;
        f.End.levelContinueScreen!.GetComponentInChildren<Button>()!.Click();
        f.Host.Step(2);
        f.RunStartUp();
        f.StartBattle();
        // Proves that the reload replaced the level end; otherwise the rest would pass without
        // testing the hand-over.
        Assert.NotSame(oldEnd, f.End);

        EnemyOperator enemy = Assert.Single(f.EnemyOperators);
        // Shifting the enemy to three times its allowed distance knocks it out without a throw.
        enemy.transform.position += new Vector3(0f, 0f, enemy.maxMoveDistance * 3f);
        f.Host.RunUntil(() => !enemy.isAlive, 10, "the enemy to be knocked out");
        Assert.Contains("ENEMY 1 of 1\nELIMINATED !", ShownCaptions());
        f.RunUntilShown(f.End.levelFinishedScreen, "the new scene's level finished screen");
    }

    private static List<string> ShownCaptions()
        => CubeSiege.Game.Captions.CaptionsOperator.instance.activatedCaptionsHolder
            .GetComponentsInChildren<CubeSiege.Game.Captions.CaptionOperator>().Select(c => c.captionText.text).ToList();

    [Fact]
    public void InitialDestroyCheck_NoBonusCubes_RemovesTheChest()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        Assert.Null(Scene.FindObjectOfType<ThrowingPhaseBonusCubes>());
    }

    [Fact]
    public void BonusChest_PlayerWalksIntoItWithAnEmptyTower_QueuesTierOneCubes()
    {
        var f = new ThrowingFixture();
        SavedProgress.PrimaryBonusCubes.Set(2);
        // The fraction is dropped, so 2 saved cubes and 2 from the modifier make the 4 expected
        // below.
        GameplayModifiersOf().AddModifier("BonusCubes", 2.5f); // counts as 2
        f.StartBattle();
        ThrowingPhaseBonusCubes chest = ThrowingFixture.One<ThrowingPhaseBonusCubes>();

        f.Player.transform.position = chest.transform.position;
        f.Host.Step(3);
        Assert.True(chest.chestPickedUp);
        f.Host.Step(60);

        // The variable still holds the chest, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(chest == null);
        Assert.Equal(4, f.Tower.throwingCubes.Count);
        Assert.All(f.Tower.throwingCubes, c => Assert.Equal(1, c.level));
    }

    [Fact]
    public void BonusChestArrow_PointsAtTheEdgeTowardsTheChestUntilItIsPickedUp()
    {
        var f = new ThrowingFixture();
        SavedProgress.PrimaryBonusCubes.Set(2);
        BonusChestIndicator indicator = ThrowingFixture.One<BonusChestIndicator>();
        f.Host.Step();
        Assert.False(indicator.isPointing, "the arrow shows before the battle");

        f.StartBattle();
        f.Host.Step();
        ThrowingPhaseBonusCubes chest = ThrowingFixture.One<ThrowingPhaseBonusCubes>();
        Assert.True(indicator.isPointing);
        Vector2 at = ((RectTransform)indicator.arrow.transform).anchoredPosition;
        Vector3 chestOnScreen = Camera.main!.WorldToScreenPoint(chest.transform.position);
        // A point behind the camera can still project to coordinates within the screen, hence the
        // test that z is positive.
        bool chestInView = chestOnScreen.z > 0 && chestOnScreen.x > 0 && chestOnScreen.x < Screen.width && chestOnScreen.y > 0 && chestOnScreen.y < Screen.height;
        Assert.False(chestInView, "the chest starts off screen");
        float m = indicator.edgeMargin;
        // The arrow's position is in canvas units, 1080 by 1920, and may lie on any of the four
        // margins, give or take one unit.
        bool onEdge = MathF.Abs(at.x - m) < 1f || MathF.Abs(at.x - (1080f - m)) < 1f || MathF.Abs(at.y - m) < 1f || MathF.Abs(at.y - (1920f - m)) < 1f;
        Assert.True(onEdge, $"the arrow stands at {at}, not on the edge");
        // The chest lies to the character's left, where the arrow points.
        Assert.True(at.x < 540f);
        Assert.Equal(BonusChestIndicator.ArrowSprite(MathF.PI), indicator.arrow.sprite!.name);

        f.Player.transform.position = chest.transform.position;
        f.Host.Step(3);
        Assert.False(indicator.isPointing);
    }

    /// <summary>
    /// The angle is rounded to the nearest eighth of a turn and wrapped into 0 to 7. An eighth is
    /// about 0.785, so -0.3 is -0.38 eighths and gives 0, while -0.5 is -0.64 eighths, rounds to -1
    /// and wraps to 7.
    /// </summary>
    [Theory]
    [InlineData(0f, "arrow:0")]
    [InlineData(MathF.PI / 2f, "arrow:2")]
    [InlineData(MathF.PI, "arrow:4")]
    [InlineData(-MathF.PI / 2f, "arrow:6")]
    [InlineData(-0.3f, "arrow:0")]
    [InlineData(-0.5f, "arrow:7")]
    public void BonusChestArrow_PictureFollowsTheDirectionInEighthsOfATurn(float radians, string sprite)
        => Assert.Equal(sprite, BonusChestIndicator.ArrowSprite(radians));

    private static CubeSiege.Game.Abilities.GameplayModifiers GameplayModifiersOf() => CubeSiege.Game.Abilities.GameplayModifiers.instance;
}
