/*
 * Plays the real world map through MapFixture: pads that open the launch panel, lore signs, locked
 * states, island edges and the labels on screen. Each test saves a current world, opens the map on
 * it, and then either sets the character down somewhere or steers it with a scripted finger.
 * Effects are read after a run of frames, since triggers, panels and walking need time to settle.
 * PadPosition supplies the targets, and ScreenCentre turns a button into a point to tap.
 */
using CubeSiege.Engine;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

public class MapWalkTests
{
    [Fact]
    public void Pad_PlayerWalksIn_OpensPanelForItsWorld_AndWalkingOutClosesIt()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 2);
        var map = MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        Transform player = map.Setup.playerCharacter!;

        // The character is set down on the pad, not walked there, so this covers only the trigger
        // and the panel. The 30 frames give both time to finish.
        player.position = PadPosition(map.State(2));
        map.Host.Step(30);
        Assert.Equal(2, launcher.levelSceneID);
        Assert.Equal(Vector3.one, launcher.LevelSceneLauncherUI!.localScale);
        // The pad's number is used directly as an index into the worlds, which count from zero:
        // state 2 shows worlds[2].
        Assert.StartsWith(launcher.worldDataManager!.worlds[2].worldDescription, launcher.levelToLoadDescription!.text);

        player.position = map.State(2).transform.position;
        map.Host.Step(30);
        Assert.Equal(Vector3.zero, launcher.LevelSceneLauncherUI.localScale);
        // Leaving shrinks the panel but does not clear the chosen world, so the ID alone does not
        // tell whether a panel is open.
        Assert.Equal(2, launcher.levelSceneID);
    }

    [Fact]
    public void Pad_ColliderWithAnotherTag_OpensNothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;

        var stranger = new GameObject("Stranger") { tag = "Enemy" };
        stranger.transform.position = PadPosition(map.State(1));
        // The stranger gets a collider and a body so that it can touch the pad as the character
        // does, and the tag is left as the reason for being ignored. Without gravity it stays
        // where it was put.
        stranger.AddComponent<SphereCollider>(c => c.center = new Vector3(0f, 0.5f, 0f));
        stranger.AddComponent<Rigidbody>(r => r.useGravity = false);
        map.Host.Step(30);

        Assert.Equal(Vector3.zero, launcher.LevelSceneLauncherUI!.localScale);
        Assert.Equal("", launcher.levelToLoadDescription!.text);
    }

    [Fact]
    public void LoreSign_PlayerStandsBy_ShowsItsTextUntilLeaving()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        LoreUI lore = map.State(1).landmarks!.GetComponentInChildren<LoreUI>()!;
        Transform player = map.Setup.playerCharacter!;

        // Only the sign's x and z are used; the height is set to zero so that the character stands
        // on the ground and not at the sign's own height.
        player.position = new Vector3(lore.transform.position.x, 0f, lore.transform.position.z);
        map.Host.Step(30);
        Assert.Equal(lore.loreText, lore.loreDescription!.text);
        Assert.Equal(Vector3.one, lore.UItoShow!.localScale);

        player.position = map.State(1).transform.position + new Vector3(0f, 0f, -6f);
        map.Host.Step(30);
        Assert.Equal(Vector3.zero, lore.UItoShow.localScale);
    }

    [Fact]
    public void Character_SteeredAtTheNextPad_WalksThereAndLaunchesItsWorld()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 2);
        var map = MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        Transform player = map.Setup.playerCharacter!;
        Vector2 origin = new(270f, 300f);

        map.Host.Scripted!.PointerDown(origin);
        map.Host.Step();
        // The condition also steers. On each check it aims the finger again from the character's
        // present position, turning world x and z into screen x and y. The drag is always 80
        // pixels long: a pad straight ahead in z puts the finger at (270, 380).
        map.Host.RunUntil(() =>
        {
            Vector3 to = PadPosition(map.State(2)) - player.position;
            map.Host.Scripted.MoveTo(origin + new Vector2(to.x, to.z).normalized * 80f);
            return launcher.levelSceneID == 2;
        }, 600, "the character to reach world 2's pad");
        map.Host.Scripted.PointerUp();
        map.Host.Step(30);
        Assert.Equal(Vector3.one, launcher.LevelSceneLauncherUI!.localScale);

        // Taps the button's place on the screen instead of calling Click, so the tap also has to
        // find the button.
        map.Host.Scripted.Tap(ScreenCentre(map.LaunchButton));
        map.Host.Step();

        Assert.Equal("LevelScene", SceneManager.GetActiveScene().name);
        Assert.Equal(2, store.GetInt("CurrentWorld", -1));
    }

    [Fact]
    public void Character_SteeredAtALockedState_IsHeldBackAtItsEdge()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        Transform player = map.Setup.playerCharacter!;
        StateOperator locked = map.State(2);
        // The locked state's near edge is its centre minus half the depth of its box: a centre at
        // z = 40 with a depth of 20 would give 30.
        float edge = locked.transform.position.z - locked.colliders!.GetComponent<BoxCollider>()!.size.z / 2f;

        map.Host.Scripted!.PointerDown(new Vector2(270f, 300f));
        map.Host.Step();
        map.Host.Scripted.MoveTo(new Vector2(270f, 420f));
        map.Host.Step(300);

        // The two bounds belong together. The first shows that the character was held back, the
        // second that it got within 2 units of the edge and did not stop early or never start.
        Assert.True(player.position.z < edge, $"the character reached z = {player.position.z}, past the locked edge at {edge}");
        Assert.True(player.position.z > edge - 2f, $"the character stopped at z = {player.position.z}, short of the edge at {edge}");
    }

    [Fact]
    public void Character_RunningOntoAPad_StopsOnItWhileTheFingerIsHeld_AndRunsAgainAfterALetGo()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        LevelSceneLauncher launcher = LevelSceneLauncher.instance;
        Transform player = map.Setup.playerCharacter!;
        Vector3 pad = PadPosition(map.State(1));
        Vector2 origin = new(270f, 300f);
        Vector3 towards = pad - player.position;
        Vector2 drag = origin + new Vector2(towards.x, towards.z).normalized * 80f;

        map.Host.Scripted!.PointerDown(origin);
        map.Host.Step();
        map.Host.Scripted.MoveTo(drag);
        map.Host.RunUntil(() => launcher.levelSceneID == 1, 600, "the character to reach the pad");
        // The finger keeps pulling in the same direction for 90 more frames, long enough to run
        // well past the pad if the character were not stopped.
        map.Host.Step(90);

        Vector3 off = player.position - pad;
        // Height is left out, because the pad and the character need not share the same y.
        Assert.True(new Vector2(off.x, off.z).magnitude < 0.5f, $"the character ran on to {player.position}, past the pad at {pad}");
        Assert.Equal(Vector3.one, launcher.LevelSceneLauncherUI!.localScale);

        map.Host.Scripted.PointerUp();
        // The release gets frames of its own, so that it is seen as a let-go before the next press
        // begins.
        map.Host.Step(2);
        map.Host.Scripted.PointerDown(origin);
        map.Host.Step();
        // Mirrors the earlier drag through its origin, so the character runs back the way it came:
        // a finger that was at (270, 380) now goes to (270, 220).
        map.Host.Scripted.MoveTo(origin - (drag - origin));
        map.Host.Step(60);
        Assert.True((player.position - pad).magnitude > 2.5f, "a new drag does not move the character off the pad");
    }

    [Theory]
    [InlineData(-150f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(0f, -150f)]
    public void Character_RunningAtTheIslandsEdge_StaysWithItsWholeBodyOnTheGround(float dx, float dy)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        Transform player = map.Setup.playerCharacter!;
        StateOperator first = map.State(1);
        // Half the ground's world scale serves as its half size, which holds for a mesh one unit
        // wide.
        Vector3 half = first.stateMeshes[0].transform.lossyScale / 2f;

        map.Host.Scripted!.PointerDown(new Vector2(270f, 300f));
        map.Host.Step();
        map.Host.Scripted.MoveTo(new Vector2(270f + dx, 300f + dy));
        map.Host.Step(300);

        Vector3 local = player.position - first.transform.position;
        const float body = 0.7f;
        // The centre must stay 0.7 inside the edge so that the body does not overhang: with a half
        // width of 10 the range is -9.3 to 9.3. For z only the near edge is checked, as no row
        // drags towards the far one.
        Assert.InRange(local.x, -half.x + body, half.x - body);
        Assert.True(local.z > -half.z + body, $"the character stands at z = {local.z}, over the edge at {-half.z}");
    }

    [Fact]
    public void Signs_NumberTheWorldsAsThePlayerCounts_AndTheirLabelsStayOnScreenUnderTheTitle()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CurrentWorld", 1);
        var map = MapFixture.Open(store);
        map.Host.Step(5);

        TextLabel[] signs = map.State(1).stateDescription!.GetComponentsInChildren<TextLabel>();
        // Worlds are stored from zero but shown from one, so state 1 reads WORLD 2.
        Assert.Contains(signs, l => l.text == "WORLD 2");
        Assert.Contains(map.State(2).stateDescription!.GetComponentsInChildren<TextLabel>(true), l => l.text == "WORLD 3");

        Camera camera = Camera.main!;
        WorldLabelOnScreen[] kept = Scene.FindObjectsOfType<WorldLabelOnScreen>();
        Assert.Contains(kept, k => k.label.text == "PLAY");
        Assert.Contains(kept, k => k.label.text == "LOCKED" && k.label.enabled);
        foreach (WorldLabelOnScreen k in kept)
        {
            Vector3 s = camera.WorldToScreenPoint(k.transform.position);
            // A point behind the camera has no meaningful screen position, and a hidden label
            // cannot cover the title.
            if (s.z <= 0f || !k.label.enabled) continue;
            Assert.InRange(s.x, 0f, Screen.width);
            // topBand is the share of the screen's height kept free at the top: 0.2 on a height of
            // 960 would keep labels below y = 768.
            Assert.True(s.y < Screen.height * (1f - k.topBand), $"\"{k.label.text}\" prints at {s}, over the title");
        }
    }

    private static Vector3 PadPosition(StateOperator state) => state.stateLevelSceneLauncher!.transform.position;

    /// <summary>
    /// Converts the button's canvas rectangle to screen pixels through the canvas's own mapping,
    /// because the scripted finger works in screen coordinates.
    /// </summary>
    private static Vector2 ScreenCentre(Button button)
    {
        var rect = (RectTransform)button.transform;
        Canvas canvas = button.GetComponentInParent<Canvas>()!;
        Rect r = canvas.Mapping.ToScreen(rect.CanvasRect);
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
