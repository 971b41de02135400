/*
 * Follows an Arena level through its phases: start-up and maze choice, cubes caught as ammunition,
 * the row and pop-ups that show them, and the start of the shooting. Most tests start a level
 * through ArenaFixture with seeded progress, then call components directly or step the host until
 * something happens. The scene's objects are reached through static instances and searches, so a
 * lookup answers for the scene that is current when it runs.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class ArenaFlowTests
{
    [Fact]
    public void ArenaLevel_BuildsTheLevelEntrysMazeForTheAttempt_WithCollectors_AndItsOwnBoard()
    {
        ArenaFixture.Start(s => s.SetInt(SavedProgress.Attempt.key, 2));
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BulletCollector>());
        Assert.Empty(EngineObject.FindObjectsOfType<CubeTowerBulletCollector>());
        // The board's places must carry ids from the Arena offset upwards, which keeps their saved
        // cubes apart from those of the world levels' board.
        Assert.Equal("ARENA LEVEL 1", UIObjectManager.instance.worldProgressionText.text);
        Assert.All(EngineObject.FindObjectsOfType<CubeSiege.Game.Merge.MergePlaceSaveLoad>(true), p => Assert.True(p.id >= ArenaMode.ArenaMergePlaceIdOffset));
        // Attempt 2 plays the level entry's second Arena maze.
        Assert.Equal(LevelSetup.instance.currentLevel.arenaMultiplierSets[1].name, ObjectManager.instance.LevelHolder.GetChild(0).name);
    }

    [Fact]
    public void ArenaLevel_AfterEveryWorldIsFinished_StartsUpInTheLastWorldsSetting()
    {
        // Finishing the last world moves the saved world one past the list; the Arena's pad stays open.
        int worlds = CubeSiege.Game.Content.Templates.ContentLoader.Load(LevelSceneFixture.ContentDirectory).Worlds.Length;
        ArenaFixture.Start(s => s.SetInt(SavedProgress.CurrentWorld.key, worlds));

        // Steps are numbered from zero, so the last step equals StepCount - 1 only when start-up
        // ran to its end.
        Assert.Equal(LevelSceneSetup.StepCount - 1, LevelSceneFixture.Setup.lastStep);
        // The saved world is left one past the list; falling back to the last world's setting must
        // not rewrite progress.
        Assert.Equal(worlds, SavedProgress.CurrentWorld.Get());
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BulletCollector>());
    }

    [Fact]
    public void CollectorsFillTheAmmunitionRow()
    {
        ArenaFixture.Start();
        BulletCollector collector = EngineObject.FindObjectsOfType<BulletCollector>().First(c => c.multiplier == 2);
        var ammo = ArenaFixture.Ammo;
        var row = EngineObject.FindObjectOfType<CollectedShootingBulletsArrayUI>()!;
        CollectedShootingBulletsArrayUIbulletInfo slot = row.collectedShootingBulletsArrayUIbulletInfos[0];
        // The slot is given tier 3 by hand, because no maze has run to assign it one.
        slot.bulletLevel = 3;

        // Two cubes through a collector with multiplier 2 make 2 * 2 = 4 bullets, the amount
        // expected in the array and on the label.
        for (int i = 0; i < 2; i++)
            for (int k = 0; k < collector.multiplier; k++) ammo.CollectBullet(3);
        Assert.Equal(4, ammo.collectedBulletsArray[3]);
        Assert.Equal("4", slot.bulletAmount.text);

        // GetBullet takes one bullet and returns its tier. After the fourth the label turns red at
        // 0, and a further call returns 0 for no ammunition without taking the total below zero.
        for (int i = 0; i < 4; i++) Assert.Equal(3, ammo.GetBullet());
        Assert.Equal("0", slot.bulletAmount.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), slot.bulletAmount.color);
        Assert.Equal(0, ammo.GetBullet());
        Assert.Equal(0, ammo.GetCurrentBulletAmount());
    }

    [Fact]
    public void TiersCollectedAfterTheDrop_TakeTheirOwnSlots_InTierOrder_AndAllAmmunitionIsShown()
    {
        // Puts a tier 2 cube on the Arena board's first place, so that the drop has something to
        // release and tier 2 is the only tier collected.
        var arena = ArenaFixture.Start(s => s.SetInt(SavedProgress.MergePlace(ArenaMode.ArenaMergePlaceIdOffset).key, 2));
        var row = EngineObject.FindObjectOfType<CollectedShootingBulletsArrayUI>()!;
        var start = EngineObject.FindObjectOfType<StartShootingPhase>()!;
        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        arena.Host.RunUntil(() => start.WIPstartShootingPhaseButton!.activeSelf, 900, "the start-shooting button after the drop");
        // Reads the visible slots in array order as tier:amount, so one comparison covers which
        // slots show, their order and their numbers.
        string[] Shown() => row.collectedShootingBulletsArrayUIbulletInfos.Where(s => s.gameObject.activeSelf)
            .Select(s => s.bulletTier.text + ":" + s.bulletAmount.text).ToArray();
        int dropped = ArenaFixture.Ammo.collectedBulletsArray[2];
        Assert.True(dropped > 0);
        Assert.Equal(["2:" + dropped], Shown());
        // The pop-ups' counter came up with the catch and sums it; the subtitle made way for the row.
        CollectedShootingBulletsUI popUps = CollectedShootingBulletsUI.instance!;
        Assert.True(popUps.counter.gameObject.activeInHierarchy);
        Assert.Equal(CollectedShootingBulletsUI.AmmoHeading + dropped, popUps.ammoText.text);
        Assert.False(UIObjectManager.instance.worldDescriptionText.gameObject.activeSelf);

        // Tiers the maze never held (a tutorial's top-up) still show, in tier order; a spent tier's red moves with it.
        while (ArenaFixture.Ammo.GetCurrentBulletAmount() > 0) ArenaFixture.Ammo.GetBullet();
        arena.Stock(3, 2);
        arena.Stock(1, 5);
        // Tier 2 was drained to 0 but keeps its slot. Stocking tier 3 and then tier 1 still gives
        // 1, 2, 3, so the order comes from the tier and not from the time of collection.
        Assert.Equal(["1:5", "2:0", "3:2"], Shown());
        var slots = row.collectedShootingBulletsArrayUIbulletInfos;
        // The red belongs to the empty tier, not to the slot: tier 2 was in slot 0 and has moved
        // to slot 1, so slot 0 must have lost the colour.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), slots[1].bulletAmount.color);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), slots[0].bulletAmount.color);
        // With three slots showing, the row has shifted left by two slot spacings.
        Assert.Equal(-2 * CollectedShootingBulletsArrayUI.SlotSpacing, row.CollectedShootingBulletsArrayUIrectTransform.anchoredPosition.x);
        // Tier 1 is handed out although tier 3 was stocked before it.
        Assert.Equal(1, ArenaFixture.Ammo.GetBullet());
    }

    [Fact]
    public void ACaughtCube_PopsUpAtItsCollectorAsItsTiersPicture_AndFliesIntoTheCounter()
    {
        var arena = ArenaFixture.Start();
        BulletCollector collector = EngineObject.FindObjectsOfType<BulletCollector>().First();
        CollectedShootingBulletsUI popUps = CollectedShootingBulletsUI.instance!;
        var mapping = popUps.GetComponentInParent<Canvas>()!.Mapping;
        // The expected place is worked out independently of the pop-up: from world to screen
        // through the main camera here, then from screen to canvas through the canvas's mapping.
        Vector3 screen = ObjectManager.instance.mainCamera.WorldToScreenPoint(collector.transform.position);

        popUps.ShowFeedback(3, collector.transform.position);
        CollectedShootingBulletFeedback picture = popUps.bulletFeedbacks[0];
        var rect = (RectTransform)picture.transform;
        Assert.True(picture.gameObject.activeSelf);
        Assert.Same(GameSettingsManager.instance.gameSettingsData.artData.bulletSprites[3], picture.bulletImage.sprite);
        Vector2 from = mapping.ToCanvas(new Vector2(screen.x, screen.y));
        Assert.Equal(from.x, rect.anchoredPosition.x, 1);
        Assert.Equal(from.y, rect.anchoredPosition.y, 1);

        // Converts the animation's seconds to steps at sixty a second; the three extra cover the
        // fraction cut off by the cast and let the landing take effect.
        arena.Host.Step((int)((CollectedShootingBulletFeedback.PopSeconds + CollectedShootingBulletFeedback.FlySeconds) * 60f) + 3);
        Assert.False(picture.gameObject.activeSelf);
        Assert.Equal(popUps.stackPosition, rect.anchoredPosition);
        Assert.NotEqual(Vector3.one, popUps.counter.localScale);    // the landing bumps the counter
        // A whole pool's worth later the first picture is taken again, the oldest first.
        for (int i = 0; i < popUps.bulletFeedbacks.Length; i++) popUps.ShowFeedback(1, collector.transform.position);
        Assert.True(picture.gameObject.activeSelf);
        Assert.Same(GameSettingsManager.instance.gameSettingsData.artData.bulletSprites[1], picture.bulletImage.sprite);
    }

    [Fact]
    public void Space_StartsTheShootingInTheArenaOnceTheButtonIsUp_AndDoesNothingInAWorldLevel()
    {
        var arena = ArenaFixture.Start();
        var start = EngineObject.FindObjectOfType<StartShootingPhase>()!;
        arena.Pointer.KeyDown(KeyCode.Space);
        arena.Host.Step();
        // The key is released and a step run, so that the later press counts as a new one.
        arena.Pointer.KeyUp(KeyCode.Space);
        arena.Host.Step();
        Assert.False(start.phaseStarted);     // still merging: the maze has not run

        // Showing the button by hand stands in for running the maze; its being up is what lets
        // Space start the phase.
        start.WIPstartShootingPhaseButton!.SetActive(true);
        arena.Pointer.KeyDown(KeyCode.Space);
        arena.Host.Step();
        arena.Pointer.KeyUp(KeyCode.Space);
        Assert.True(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted);
        Assert.False(ObjectManager.instance.LevelHolder.gameObject.activeSelf);

        // This start-up brings in a new scene, so the phase and the level holder are looked up
        // again below and the earlier variables are not reused.
        var world = new LevelSceneFixture().Started();
        world.Host.Scripted!.KeyDown(KeyCode.Space);
        world.Host.Step(2);
        Assert.False(EngineObject.FindObjectOfType<StartShootingPhase>()!.phaseStarted);
        Assert.True(ObjectManager.instance.LevelHolder.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(27)]
    public void EveryArenaLevel_StartsUp_AndWakesItsVoxelMonstersWithHitPoints(int level)
    {
        var arena = ArenaFixture.Start(s => s.SetInt(SavedProgress.Level.key, level));
        Assert.Equal(LevelSceneSetup.StepCount - 1, LevelSceneFixture.Setup.lastStep);
        arena.StartShooting();
        Enemies enemies = ArenaFixture.Enemies;
        Assert.NotEmpty(enemies.enemySets);
        Assert.All(enemies.enemySets, s => Assert.True(s.enemyHP > 0 && s.currentEnemyHP == s.enemyHP));
        // The least number of voxels grows with the monsters: two sets need at least 400.
        Assert.True(ArenaFixture.Voxels.enemyVoxels.Count >= 200 * enemies.enemySets.Length);
    }
}
