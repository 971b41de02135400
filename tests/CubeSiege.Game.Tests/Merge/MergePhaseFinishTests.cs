/*
 * Drives the loaded level scene through the end of the merge phase and checks what the board,
 * camera, cubes, maze labels and start button look like at each stage. A test seeds saved tiers or
 * coins before the scene loads, presses finish through the button or the phase operator, then
 * steps frames and reads the scene's shared instances. Whatever is compared afterwards, such as
 * cube positions or the camera view, has to be captured before the press, because finishing moves
 * the camera and replaces the merge cubes. Two moments split the sequence: the fade lasts
 * finishMergePhaseTime, and the start button follows about 4.25 seconds after it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Merge;

public class MergePhaseFinishTests
{
    [Fact]
    public void Finish_Pressed_FadesTheBoardPullsTheCameraBackAndTakesTheCubesOutOfReach()
    {
        // The two tiers differ and sit on separate places, so both cubes are still on the board
        // when finish is pressed, and the saved pair (2, 6) can be checked at the end.
        MergeLevel level = MergeLevel.Start(store => { MergeLevel.SaveTier(store, 0, 2); MergeLevel.SaveTier(store, 4, 6); });
        UIObjectManager ui = UIObjectManager.instance;
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Vector3 pivotBefore = ObjectManager.instance.CameraLocalPivot.localPosition;
        GameSettingsData settings = GameSettingsManager.instance.gameSettingsData;

        ui.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.Host.Step();

        Assert.False(ui.BuyMergeBulletButtonSet.activeSelf);
        Assert.False(ui.FinishMergePhaseButton.activeSelf);
        Assert.Equal(new Vector2(-1000f, -1000f), ((RectTransform)ui.FinishMergePhaseButton.transform).anchoredPosition);
        Assert.Equal(Vector3.zero, ui.firepowerUI.transform.localScale);
        Assert.False(level.Input.enabled);

        // StepSeconds rounds up to whole frames and adds one, so half a second runs 31 frames.
        // That lands just past the end of the fade, yet before the merge cubes are swapped for
        // maze cubes.
        level.StepSeconds(phase.finishMergePhaseTime);
        Assert.Equal(pivotBefore, phase.cameraLocalPivotInitialPosition);
        Assert.Equal(phase.calculateZoomOutCameraPosition(), ObjectManager.instance.CameraLocalPivot.localPosition);
        Assert.Equal(-10f, ObjectManager.instance.LevelSneakPeak.localPosition.x, 3);
        Assert.All(EngineObject.FindObjectsOfType<FadeMergePlace>(), f => Assert.Equal(0f, f.background!.color.a, 3));
        // The expected scale is a ratio because the model already carries mergeBulletModelScale:
        // with a model scale of 2 and a maze scale of 1, the transform has to end at 0.5.
        Assert.All(level.Cubes, c => Assert.Equal(phase.mazeBulletScale / settings.mergeBulletModelScale, c.transform.localScale.x, 3));

        // Both merge cubes still exist at this point; they are out of reach because their input
        // colliders are off, not because they have been removed.
        Assert.Equal(2, level.Cubes.Length);
        Assert.All(level.Cubes, c => Assert.False(c.mergeInputCollider!.activeSelf));
        Assert.Equal((2, 6), (level.SavedTier(0), level.SavedTier(4)));
    }

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2, 6, 6 })]
    public void Finish_HandsEveryMergeCubeToTheMazeAndShowsTheStartButtonLater(int[] tiers)
    {
        // Tiers go to places 0, 5 and 10, so { 2, 6, 6 } puts its two equal cubes on different
        // places and checks that finishing neither merges nor drops one.
        MergeLevel level = MergeLevel.Start(store => { for (int i = 0; i < tiers.Length; i++) MergeLevel.SaveTier(store, i * 5, tiers[i]); });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        var startButton = new GameObject("StartThrowingPhaseButton");
        startButton.SetActive(false);
        // An inactive object of the test's own takes the button's slot, so its active flag shows
        // exactly when the phase operator turns the button on.
        phase.startThrowingPhaseButton = startButton;
        // ToArray copies levels and positions now; a lazy query would run after the press, when no
        // merge cube is left to read.
        var spots = level.Cubes.Select(c => (c.level, c.transform.position)).OrderBy(c => c.level).ToArray();

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.25f);

        Assert.Empty(level.Cubes);
        Bullet[] maze = EngineObject.FindObjectsOfType<Bullet>().Where(b => b.transform.parent == ObjectManager.instance.MazeBullets).ToArray();
        Assert.Equal(spots.Select(s => s.level), maze.Select(b => b.level).Order());
        // Matching by level alone would be ambiguous for the two tier 6 cubes, so each maze cube
        // only needs some recorded spot with its level within 0.3 units on both axes.
        foreach (Bullet b in maze)
            Assert.Contains(spots, s => s.level == b.level && MathF.Abs(s.position.x - b.transform.position.x) < 0.3f && MathF.Abs(s.position.y - b.transform.position.y) < 0.3f);
        Assert.All(EngineObject.FindObjectsOfType<FadeMergePlace>(true), f => Assert.Equal(Vector3.zero, f.transform.localScale));
        Assert.False(startButton.activeSelf);

        // Together with the 0.25 seconds already stepped this reaches 4.25 seconds after the fade,
        // and the frames StepSeconds adds carry it just past the moment the button appears.
        level.StepSeconds(4f);
        Assert.True(startButton.activeSelf);
        // Counts the places whose saved tier still equals the seeded one; for { 2, 6, 6 } all
        // three must match, so handing cubes to the maze must leave the saved board alone.
        Assert.Equal(tiers.Length, Enumerable.Range(0, tiers.Length).Count(i => level.SavedTier(i * 5) == tiers[i]));
    }

    [Fact]
    public void Finish_CameraPulledBack_FramesTheWholeMazeAndReturnLeadsBackToTheBoardView()
    {
        MergeLevel level = MergeLevel.Start(store => MergeLevel.SaveTier(store, 0, 1));
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Transform maze = ObjectManager.instance.LevelHolder;
        // The mazes are authored 13 units tall; the holder's scale makes them world units.
        Vector3 foot = maze.position, top = maze.position + new Vector3(0f, 13f * maze.localScale.y, 0f);
        Vector3 mergeView = Camera.main!.transform.position;

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.1f);

        Camera camera = Camera.main!;
        Vector3 footOnScreen = camera.WorldToScreenPoint(foot), topOnScreen = camera.WorldToScreenPoint(top);
        // Screen y grows upwards: the maze's foot has to fall in the lowest tenth of the screen
        // and its top in the upper quarter, which together keep the whole height in view.
        Assert.InRange(footOnScreen.y, 0f, Screen.height * 0.1f);
        Assert.InRange(topOnScreen.y, Screen.height * 0.75f, Screen.height);
        Assert.InRange(footOnScreen.x, Screen.width * 0.45f, Screen.width * 0.55f);

        // No frame is stepped between this call and the check, so the return has to put the camera
        // back at once rather than glide there.
        phase.ReturnToMergePhase();
        Assert.True(Vector3.Distance(mergeView, camera.transform.position) < 1e-4f, $"the camera returned to {camera.transform.position}, not {mergeView}");
    }

    [Fact]
    public void MazeLabelsBehindTheBoard_ReadableUnderItsEdgeDuringTheMergePhase_BackOnTheirGatesOnceItHasFaded()
    {
        MergeLevel level = MergeLevel.Start(store => MergeLevel.SaveTier(store, 0, 1));
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        Camera camera = Camera.main!;
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>().Where(p => p.mergePlaceSaveLoad != null).ToArray();
        // The board's outline on screen, from its places' outer corners.
        Vector2[] corners = places.SelectMany(p => new[] { -1f, 1f }.SelectMany(sx => new[] { -1f, 1f }.Select(sy =>
        {
            // Signs of -1 and 1 on both axes give four corners per place. At 0.46 of the spacing
            // they stay just inside the half-way line to the neighbouring place.
            Vector3 s = camera.WorldToScreenPoint(p.transform.position + new Vector3(sx, sy, 0f) * (MergeBoardBuilder.Spacing * 0.46f));
            return new Vector2(s.x, s.y);
        }))).ToArray();
        bool OnBoard(Vector3 world)
        {
            Vector3 s = camera.WorldToScreenPoint(world);
            return s.x > corners.Min(c => c.x) && s.x < corners.Max(c => c.x) && s.y > corners.Min(c => c.y) && s.y < corners.Max(c => c.y);
        }
        // A gate's label right behind the board's middle, as a taller maze would put it.
        var covered = new GameObject("CoveredGateLabel", ObjectManager.instance.LevelHolder);
        Vector3 home = new(places.Average(p => p.transform.position.x), places.Average(p => p.transform.position.y), ObjectManager.instance.LevelHolder.position.z);
        covered.transform.position = home;
        covered.AddComponent<TextLabel>(t => { t.text = "X4"; t.worldHeight = 0.32f; });
        // The covered label was added after the level had started, so the pass that moves labels
        // clear of the board is run again here to take it in.
        phase.HideMazeLabelsBehindBoard();
        TextLabel[] labels = ObjectManager.instance.LevelHolder.GetComponentsInChildren<TextLabel>();

        Assert.All(labels, l => Assert.True(l.isVisible, $"\"{l.text}\" is hidden in the merge phase"));
        Assert.All(labels, l => Assert.False(OnBoard(l.transform.position), $"\"{l.text}\" prints over the board"));
        float boardFoot = corners.Min(c => c.y);
        Vector3 shown = camera.WorldToScreenPoint(covered.transform.position);
        // The moved label must sit below the board's lower edge but within 5% of the screen height
        // of it: on a screen 1000 pixels high, at most 50 pixels under. Its horizontal position
        // must stay the same to the pixel.
        Assert.InRange(shown.y, boardFoot - Screen.height * 0.05f, boardFoot);
        Assert.Equal(camera.WorldToScreenPoint(home).x, shown.x, 0);

        UIObjectManager.instance.FinishMergePhaseButton.GetComponent<Button>()!.Click();
        level.StepSeconds(phase.finishMergePhaseTime + 0.1f);
        Assert.All(labels, l => Assert.True(l.isVisible, $"\"{l.text}\" is hidden after the drop"));
        Assert.True(Vector3.Distance(home, covered.transform.position) < 1e-3f, $"the label stayed at {covered.transform.position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Finish_OnAnEmptyBoard_IsRefusedWithTheReminderInEveryWorld(int world)
    {
        // The 40 coins matter: the refusal applies when the player could still buy a cube, while
        // the test with 3 coins sees the same empty board let through.
        MergeLevel level = MergeLevel.Start(store => { store.SetInt("CurrentWorld", world); store.SetInt("LevelCurrency", 40); });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        var startButton = new GameObject("StartThrowingPhaseButton");
        startButton.SetActive(false);
        phase.startThrowingPhaseButton = startButton;

        phase.FinishMergePhaseButtonClicked();
        level.Host.Step();
        Assert.Contains("BUY AT LEAST ONE CUBE !", MergeLevel.Captions());
        // Waits longer than the 4.25 seconds the start button needs after a real finish, so a
        // sequence started by mistake would have shown it by now.
        level.StepSeconds(phase.finishMergePhaseTime + 4.5f);

        Assert.False(startButton.activeSelf);
        Assert.False(phase.isFinishing);
        Assert.True(level.Input.enabled);
        Assert.True(UIObjectManager.instance.BuyMergeBulletButtonSet.activeSelf);
        Assert.True(UIObjectManager.instance.AdditionalBuyButtonTutorialHand.activeSelf);
    }

    [Fact]
    public void Finish_OnAnEmptyBoardWithoutTheMoneyForACube_StillGoesOn()
    {
        // With 3 coins no cube can be bought, so the reminder would ask for something the player
        // cannot do; the phase has to finish with the board empty.
        MergeLevel level = MergeLevel.Start(store => store.SetInt("LevelCurrency", 3));
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;

        phase.FinishMergePhaseButtonClicked();
        level.Host.Step();

        Assert.True(phase.isFinishing);
        Assert.DoesNotContain("BUY AT LEAST ONE CUBE !", MergeLevel.Captions());
    }

    [Fact]
    public void Finish_DuringAMergeFlight_LandsTheMergeFirstAndKeepsTheInputOff()
    {
        MergeLevel level = MergeLevel.Start(store => { MergeLevel.SaveTier(store, 0, 2); MergeLevel.SaveTier(store, 5, 2); store.SetInt("ShownBulletLevel", 99); });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;

        level.Drag(MergeLevel.CubeSpot(level.Place(0)), MergeLevel.CubeSpot(level.Place(5)));
        // Confirms that the merge is still in flight after the drag's release frame; otherwise the
        // press below would only meet a settled board.
        Assert.True(EngineObject.FindObjectOfType<BulletMerger>()!.isMerging);
        phase.FinishMergePhaseButtonClicked();
        level.StepSeconds(phase.finishMergePhaseTime + 0.8f);

        // One maze cube of tier 3 proves the merge of the two tier 2 cubes was completed before
        // the handover; an early handover would leave two cubes of tier 2.
        Bullet maze = Assert.Single(EngineObject.FindObjectsOfType<Bullet>(), b => b.transform.parent == ObjectManager.instance.MazeBullets);
        Assert.Equal(3, maze.level);
        Assert.False(level.Input.enabled);
        // A UI refresh is forced to show that it does not switch the merge input back on once
        // finishing has turned it off.
        UpdateUImanager.instance.UpdateUI();
        level.Host.Step();
        Assert.False(level.Input.enabled);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void StartButton_OnceShown_CoversNoGateOfTheMaze(int world, int levelOfWorld)
    {
        MergeLevel level = MergeLevel.Start(store => { store.SetInt("CurrentWorld", world); store.SetInt("CurrentWorldLevel", levelOfWorld); MergeLevel.SaveTier(store, 0, 1); });
        MergePhaseOperator phase = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        phase.FinishMergePhaseButtonClicked();
        level.Host.RunUntil(() => phase.startThrowingPhaseButton!.activeSelf, 60 * 8, "the start button");

        var button = (RectTransform)phase.startThrowingPhaseButton!.transform;
        Rect covered = button.CanvasRect;
        Camera camera = Camera.main!;
        // The button's rectangle is in canvas units while the camera gives screen pixels, so each
        // label's position goes through this mapping before the two are compared.
        CanvasMapping map = Canvas.Map(Canvas.DefaultReference, Screen.width, Screen.height);
        int checkedLabels = 0;
        foreach (Multiplier gate in ObjectManager.instance.LevelHolder.GetComponentsInChildren<Multiplier>())
            foreach (TextLabel label in gate.GetComponentsInChildren<TextLabel>())
            {
                Vector3 s = camera.WorldToScreenPoint(label.transform.position);
                Vector2 at = map.ToCanvas(new Vector2(s.x, s.y));
                // Half a label's height of room round its centre.
                var around = new Rect(at.x - 40f, at.y - 30f, 80f, 60f);
                checkedLabels++;
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so edges that merely touch pass: a button ending at x 540 clears a label
                // centred at 580, whose area starts at 540.
                Assert.False(covered.xMin < around.xMax && around.xMin < covered.xMax && covered.yMin < around.yMax && around.yMin < covered.yMax, $"the start button covers gate \"{label.text}\" at {at}");
            }
        // Without this count the loops could find no labels at all and the test would pass having
        // compared nothing.
        Assert.True(checkedLabels >= 2, "the maze's gate labels were not found");
    }

    [Fact]
    public void Finish_TurnsEveryBoardCubeIntoAMazeCubeOfItsTierWhereItStood_ThenShowsTheStartButton()
    {
        LevelSceneFixture fixture = new LevelSceneFixture().Started();
        MergePlace[] places = EngineObject.FindObjectsOfType<MergePlace>().Where(p => p.isActiveAndEnabled).Take(3).ToArray();
        // The tiers must be distinct and ascending: they become dictionary keys below, where a
        // duplicate would throw, and are compared directly with the sorted levels of the maze
        // cubes.
        int[] tiers = [1, 3, 5];
        for (int i = 0; i < tiers.Length; i++) places[i].SpawnMergeBullet(tiers[i]);
        fixture.Host.Step(30);
        var board = EngineObject.FindObjectsOfType<MergeBullet>().ToDictionary(b => b.level, b => b.transform.position);
        MergePhaseOperator finish = EngineObject.FindObjectOfType<MergePhaseOperator>()!;
        var startButton = new GameObject("StartThrowingPhaseButton");
        startButton.SetActive(false);
        finish.startThrowingPhaseButton = startButton;

        finish.FinishMergePhaseButtonClicked();
        float pressed = Time.time;
        fixture.Host.RunUntil(() => ObjectManager.instance.MazeBullets.childCount == tiers.Length, 120, "the board's cubes to enter the maze");

        Bullet[] cubes = ObjectManager.instance.MazeBullets.Cast<Transform>().Select(t => t.GetComponent<Bullet>()!).ToArray();
        Assert.Equal(tiers, cubes.Select(c => c.level).Order());
        Assert.Empty(EngineObject.FindObjectsOfType<MergeBullet>());
        foreach (Bullet cube in cubes)
        {
            Assert.Equal(board[cube.level].x, cube.transform.position.x, 2);
            // Precision 0 rounds both heights to whole units before comparing, so 1.6 and 2.4
            // count as equal. This allows some vertical movement on entering the maze, while x is
            // held to two decimals.
            Assert.Equal(board[cube.level].y, cube.transform.position.y, 0);
        }
        Assert.False(startButton.activeSelf);

        fixture.Host.RunUntil(() => startButton.activeSelf, 60 * 8, "the start-throwing button");
        // The tolerance of 0.05 seconds is three frames at 60 per second, which absorbs frame
        // rounding but still catches a changed delay.
        Assert.InRange(Time.time - pressed, finish.finishMergePhaseTime + 4.25f - 0.05f, finish.finishMergePhaseTime + 4.25f + 0.05f);
        Assert.All(EngineObject.FindObjectsOfType<MultiplierMove>(true), m => Assert.False(m.enabled));
    }
}
