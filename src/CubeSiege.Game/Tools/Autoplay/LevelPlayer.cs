using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot's play of one level scene: buy, merge, drop, attack, walk to the chest, throw at the
/// blocks that carry enemies, and press the end screen's button. This part decides which phase is up;
/// LevelPlayer.Merge plays the board, LevelPlayer.Battle the arena, LevelPlayer.Targets picks what to
/// throw at and LevelPlayer.Report writes the level's line.</summary>
internal sealed partial class LevelPlayer
{
    // Captions of the end screens' buttons, in the order the bot prefers them should two show at once.
    private static readonly (string Caption, string Outcome)[] EndButtons =
    [
        (ButtonCaptions.ToTheMap, LevelReport.WorldFinished),
        (ButtonCaptions.NextLevel, LevelReport.LevelFinished),
        (ButtonCaptions.TryTheWorldAgain, LevelReport.WorldFailed),
        (ButtonCaptions.Continue, LevelReport.Continued),
    ];

    private const int MergeSettleFrames = 120;
    private const int RetargetFrames = 12;
    private const float ChestWalkSeconds = 25f;
    private const float ChestCheckSeconds = 0.75f;
    // The start-up builds the level over its first frames; a person looks before touching, and so does the bot.
    private const float SettleSeconds = 0.75f;

    private static readonly (float, float)[] Samples =
        [(0f, 0f), (0.3f, 0f), (-0.3f, 0f), (0f, 0.3f), (0f, -0.3f), (0.3f, 0.3f), (-0.3f, 0.3f), (0.3f, -0.3f), (-0.3f, -0.3f)];

    private readonly AutoplayBot bot;
    private readonly HashSet<ThrowingCube> towerCubesSeen = new();
    private LevelReport? report;
    private LevelReport? ended;
    private float levelStartTime;
    private bool attackPressed;
    private CubeTowerOperator? tower;
    private MergeBullet? mergingA, mergingB;
    private int mergeWaitFrames;

    // The battle: the walk to the chest and the aim.
    private bool walking, aiming;
    private float walkStartTime, walkCheckTime, lastChestDistance;
    private Vector2 walkOrigin;
    private int walkSide = 1;
    private bool chestAbandoned;
    private BlockOperator? target;
    private int framesOnTarget;
    private int lookAroundBursts;
    private const int LookAroundBurstLimit = 8;
    private const int LookAroundFrames = 20;
    // Frames of holding on a block without a cube leaving the tower before the bot presses again; a throw
    // comes every 0.28 s (17 frames) while the press holds.
    private const int RepressFrames = 45;
    private int cubesWhenHeld = -1, framesHeldWithoutThrow;

    public LevelPlayer(AutoplayBot bot) => this.bot = bot;

    public void BeginLevel()
    {
        FinishPendingReport();
        report = new LevelReport
        {
            world = SavedProgress.CurrentWorld.Get(),
            level = SavedProgress.CurrentWorldLevel.Get(),
            attempt = SavedProgress.CurrentMultiplierSet.Get() + 1,
        };
        levelStartTime = Time.time;
        attackPressed = walking = aiming = chestAbandoned = recordingDropped = false;
        cubesWhenHeld = -1;
        framesHeldWithoutThrow = 0;
        walkSide = 1;
        lookAroundBursts = 0;
        tower = null;
        target = null;
        mergingA = mergingB = null;
        towerCubesSeen.Clear();
    }

    public void LeaveLevel()
    {
        FinishPendingReport();
        report = null;
        tower = null;
        target = null;
        mergingA = mergingB = null;
        towerCubesSeen.Clear();
    }

    /// <summary>Every frame: counts the cubes that arrive in the tower, as a player watching it would.</summary>
    public void Observe()
    {
        if (tower == null) tower = EngineObject.FindObjectOfType<CubeTowerOperator>();
        if (tower == null) return;
        foreach (ThrowingCube cube in tower.throwingCubes) towerCubesSeen.Add(cube);
    }

    public void Decide()
    {
        if (report is null && ended is null) return;
        if (Time.time - levelStartTime < SettleSeconds) return;
        List<ScreenView.ShownButton> buttons = ScreenView.Buttons();

        foreach ((string caption, string outcome) in EndButtons)
        {
            if (ScreenView.Find(buttons, caption) is ScreenView.ShownButton end)
            {
                EndLevel(outcome, end.Centre);
                return;
            }
        }
        if (report is null)
        {
            bot.Waiting("the next scene after the end screen's button");
            return;
        }
        if (ChooseAbility(buttons)) return;
        // A card (a new tier unlocked, say) lies over the bar's COLLECT button and takes its presses: it is
        // closed first, as a person would.
        if (TapIfShown(buttons, ButtonCaptions.Ok) || TapIfShown(buttons, ButtonCaptions.Collect)) return;
        if (attackPressed)
        {
            Battle();
            return;
        }
        if (PlayRecordingTake()) return;
        if (TapIfShown(buttons, ButtonCaptions.Attack))
        {
            attackPressed = true;
            return;
        }
        MergePhase(buttons);
    }

    private bool TapIfShown(List<ScreenView.ShownButton> buttons, string caption)
    {
        if (ScreenView.Find(buttons, caption) is not ScreenView.ShownButton b) return false;
        bot.Tap(b.Centre);
        return true;
    }

    /// <summary>The ability screen shows its offers as buttons on its backdrop; the bot takes the first.</summary>
    private bool ChooseAbility(List<ScreenView.ShownButton> buttons)
    {
        if (ScreenView.Find(buttons, ButtonCaptions.ChooseAnAbility) is not ScreenView.ShownButton screen) return false;
        foreach (ScreenView.ShownButton b in buttons)
        {
            if (b.Button.transform.parent != screen.Button.transform || b.Caption.Length == 0) continue;
            bot.Tap(b.Centre);
            return true;
        }
        bot.Waiting("an ability to choose on the ability screen");
        return true;
    }
}
