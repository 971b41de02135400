using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tests.Tutorials;

namespace CubeSiege.Game.Tests.Merge;

/// <summary>The real level scene after its start-up, with helpers to reach the board and to drive
/// the pointer over it in world terms.</summary>
internal sealed class MergeLevel
{
    public const float FrameSeconds = 1f / 60f;

    private readonly LevelSceneFixture scene;

    private MergeLevel(LevelSceneFixture scene) => this.scene = scene;

    public GameHost Host => scene.Host;
    public MemoryPreferenceStore Store => scene.Store;
    public ScriptedInput Pointer => Host.Scripted!;

    /// <summary>Starts the level from progress prepared by <paramref name="progress"/> (keys written before the scene loads).</summary>
    public static MergeLevel Start(Action<MemoryPreferenceStore>? progress = null)
    {
        var fixture = new LevelSceneFixture(progress);
        TutorialsOff.Apply();
        var level = new MergeLevel(fixture.Started());
        level.SettleCubes();
        return level;
    }

    /// <summary>Reloads the level scene as the game does between levels, and waits for its start-up.</summary>
    public void Reload()
    {
        SceneManager.LoadScene(GameStartup.LevelScene);
        Host.Step();
        TutorialsOff.Apply();
        Host.RunUntil(() => LevelSceneFixture.Setup.lastStep == LevelSceneSetup.StepCount - 1, 60, "the start-up's last step");
        SettleCubes();
    }

    // Restored cubes grow in over a few frames.
    private void SettleCubes() => Host.Step(30);

    public static void SaveTier(MemoryPreferenceStore store, int placeId, int tier) => store.SetInt("MergePlaceNo" + placeId, tier);

    public MergePlace Place(int id) => EngineObject.FindObjectsOfType<MergePlace>()
        .Single(p => p.mergePlaceSaveLoad != null && p.mergePlaceSaveLoad.id == id);

    public MergePlace TrashPlace => ObjectManager.instance.TrashCan.GetComponent<MergePlace>()!;

    public MergeInput Input => EngineObject.FindObjectOfType<MergeInput>(true)!;

    public MergeBullet[] Cubes => EngineObject.FindObjectsOfType<MergeBullet>();

    public int SavedTier(int id) => Store.GetInt("MergePlaceNo" + id, 0);

    public static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>Presses on <paramref name="from"/>, drags in a few frames and lets go over <paramref name="to"/>.</summary>
    /// <param name="release">False to leave the pointer held at <paramref name="to"/>.</param>
    public void Drag(Vector3 from, Vector3 to, int moveFrames = 6, bool release = true)
    {
        Pointer.PointerDown(ScreenOf(from));
        Host.Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(ScreenOf(from), ScreenOf(to), (float)i / moveFrames));
            Host.Step();
        }
        if (!release) return;
        Pointer.PointerUp(ScreenOf(to));
        Host.Step();
    }

    /// <summary>The centre of a place's cube, or of the place when it is empty.</summary>
    public static Vector3 CubeSpot(MergePlace place) => place.MergeBulletHolder!.position;

    /// <summary>A point on a place's rim, outside its cube but on the place.</summary>
    public static Vector3 RimSpot(MergePlace place) => place.transform.position + new Vector3(MergeBoardBuilder.Spacing * 0.4f, -MergeBoardBuilder.Spacing * 0.4f, 0f);

    /// <summary>The texts of the captions on screen now.</summary>
    public static string[] Captions()
        => EngineObject.FindObjectsOfType<CaptionOperator>()
            .Where(c => c.transform.parent == CaptionsOperator.instance.activatedCaptionsHolder)
            .Select(c => c.captionText.text)
            .ToArray();

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / FrameSeconds) + 1);
}
