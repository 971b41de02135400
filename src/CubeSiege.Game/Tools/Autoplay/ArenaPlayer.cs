using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Screens;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot's play of an Arena level: the merge phase as in a world level, then the start-shooting
/// button, then the finger held down to spin the weapon while it drags the aim onto the nearest monster,
/// then the end-level screen's buttons (a new weapon when the gift is full, then collect).</summary>
internal sealed class ArenaPlayer
{
    // A finger drags a few centimetres a frame at most; the aim follows the error part of the way each frame.
    private const float MaxDragPixelsPerFrame = 40f;
    private const float AimGain = 0.6f;
    private const float EdgeMargin = 0.12f;
    /// <summary>The bot aims at a monster's middle, not at its feet.</summary>
    private const float AimHeight = 1.2f;
    private const float SettleSeconds = 0.75f;
    /// <summary>A visit the map sent it on ends with a won level, or after this many tries.</summary>
    private const int VisitLevelLimit = 3;
    private const float GiftLookSeconds = 0.3f;
    private const int TrashSettleFrames = 60;

    private readonly AutoplayBot bot;
    private readonly LevelPlayer merge;
    private ArenaReport? report;
    private ArenaReport? ended;
    private float levelStartTime;
    private readonly HashSet<ShootingBullet> inFlight = new();
    private readonly List<ShootingBullet> landed = new();
    private int shotsFired;
    private float collectSeenAt = -1f;
    private int trashWaitFrames;
    private int visitLevels;
    private bool visitOver;

    public ArenaPlayer(AutoplayBot bot, LevelPlayer merge)
    {
        this.bot = bot;
        this.merge = merge;
    }

    /// <summary>Whether an Arena level is being played, or its line waits for the next scene's currency.</summary>
    public bool IsPlaying => report is not null || ended is not null;

    public void BeginLevel()
    {
        FinishPendingReport();
        report = new ArenaReport { level = ArenaLevelCounter.Current, attempt = SavedProgress.Attempt.Get() };
        levelStartTime = Time.time;
        shotsFired = 0;
        inFlight.Clear();
        collectSeenAt = -1f;
    }

    public void LeaveLevel()
    {
        FinishPendingReport();
        report = null;
        if (!visitOver) return;
        // Back on the map: the next world is due.
        bot.ArenaVisitDue = false;
        visitOver = false;
        visitLevels = 0;
    }

    /// <summary>The line is written once the button has paid out and the next scene is up.</summary>
    private void FinishPendingReport()
    {
        if (ended is null) return;
        ended.currency = SavedProgress.Purse.Get();
        ended.frame = Time.frameCount;
        bot.Report(ended);
        ended = null;
    }

    public void Decide()
    {
        if (Time.time - levelStartTime < SettleSeconds) return;
        List<ScreenView.ShownButton> buttons = ScreenView.Buttons();
        if (ended is not null)
        {
            bot.Waiting("the next scene after the end-level screen's button");
            return;
        }
        if (EndLevelScreen.instance != null && EndLevelScreen.instance.endLevelScreen.activeInHierarchy)
        {
            EndScreen(buttons);
            return;
        }
        if (TapIfShown(buttons, ButtonCaptions.NewEnviroClose)) return;
        if (visitOver)
        {
            if (TapIfShown(buttons, ButtonCaptions.Map)) return;
            // A recording take hides the MAP button; the person filming leaves by the pause screen's Map.
            if (EngineObject.FindObjectOfType<CreativeRecordingSetupV2>() != null && PauseMapExit.IsOffered) PauseMapExit.GoToMap();
            else bot.Waiting("the MAP button, to leave the Arena");
            return;
        }

        StartShootingPhase? phase = EngineObject.FindObjectOfType<StartShootingPhase>(true);
        if (phase != null && phase.phaseStarted)
        {
            Shoot();
            return;
        }
        if (phase != null && phase.WIPstartShootingPhaseButton != null
            && buttons.FirstOrDefault(b => b.Button.gameObject == phase.WIPstartShootingPhaseButton) is { Button: not null } start)
        {
            bot.Tap(start.Centre);
            return;
        }
        if (TrashForRoom()) return;
        merge.Decide();
    }

    private void EndScreen(List<ScreenView.ShownButton> buttons)
    {
        if (bot.IsPointerDown)
        {
            bot.Release();
            return;
        }
        // A full gift is collected first: it equips the new weapon for the next level.
        if (TapIfShown(buttons, ButtonCaptions.NewSkinClose) || TapIfShown(buttons, ButtonCaptions.CollectSkin)) return;
        // A recording take hides the end-level screen. The end is saved when it is decided, so the person
        // filming goes on with the reload key, and so does the bot.
        EndLevelScreen? end = EndLevelScreen.instance;
        if (end != null && end.decided is not null && end.transform.localScale == Vector3.zero)
        {
            FinishReport();
            bot.PressKey(KeyCode.R);
            return;
        }
        if (ScreenView.Find(buttons, ButtonCaptions.CollectReward) is not ScreenView.ShownButton collect)
        {
            bot.Waiting("the end-level screen's collect button");
            return;
        }
        // The gift bar and the collect button finish together; a person looks at the bar before pressing on.
        if (collectSeenAt < 0f) collectSeenAt = Time.time;
        if (Time.time - collectSeenAt < GiftLookSeconds) return;
        FinishReport();
        bot.Tap(collect.Centre);
    }

    /// <summary>Writes the level's report from what its end decided and saved.</summary>
    private void FinishReport()
    {
        if (report is not null)
        {
            report.outcome = EndLevelScreen.instance.increaseLevelValue == 1 ? ArenaReport.Victory : ArenaReport.Defeat;
            // The share the end was decided and paid with, as its screen shows it.
            report.damageShare = EndLevelScreen.instance.decided?.DamageShare ?? (Enemies.instance == null ? 0f : Enemies.instance.totalEnemiesDamage);
            report.shots = shotsFired;
            report.seconds = Time.time - levelStartTime;
            if (Enemies.instance != null)
            {
                report.monsters = Enemies.instance.enemySets.Length;
                report.monsterHP = Enemies.instance.enemySets.Sum(set => (long)set.enemyHP);
                report.damage = (long)Math.Round(report.damageShare * report.monsterHP);
            }
            report.reward = EndLevelScreen.instance.totalAmount;
            visitLevels++;
            visitOver = bot.ArenaVisitDue && (report.outcome == ArenaReport.Victory || visitLevels >= VisitLevelLimit);
            ended = report;
            report = null;
        }
    }

    /// <summary>The Arena's board stays from level to level, so it can fill with cubes of which no two match. A
    /// player then throws the smallest cube away to make room: while the buy reminder waits for a purchase, or
    /// when the money buys a cube of a higher tier than the smallest (the purse would otherwise only pile up).</summary>
    private bool TrashForRoom()
    {
        if (trashWaitFrames > 0)
        {
            trashWaitFrames--;
            return false;
        }
        GameObject? reminder = UIObjectManager.instance == null ? null : UIObjectManager.instance.BuyAtLeastOneBulletButton;
        bool reminderUp = reminder != null && reminder.activeInHierarchy;
        if (!reminderUp && !CanBuy()) return false;
        MergePlaceTrashCan? trash = EngineObject.FindObjectOfType<MergePlaceTrashCan>();
        if (trash == null || trash.mergePlace == null || trash.mergePlace.isOccupied) return false;
        MergeBullet? smallest = null;
        foreach (MergePlace place in EngineObject.FindObjectsOfType<MergePlace>())
        {
            if (place == trash.mergePlace) continue;
            if (place.isActive && !place.isOccupied) return false;
            MergeBullet? cube = place.attachedBullet;
            if (cube != null && (smallest == null || cube.level < smallest.level)) smallest = cube;
        }
        if (smallest == null || (!reminderUp && (smallest.level >= SavedProgress.BuyLevel.Get() || LevelPlayer.HasPairToMerge()))) return false;
        if (!ScreenView.TryScreenPoint(smallest.transform.position, out Vector2 from)
            || !ScreenView.TryScreenPoint(trash.transform.position, out Vector2 to)) return false;
        bot.Drag(from, to);
        trashWaitFrames = TrashSettleFrames;
        return true;
    }

    /// <summary>Whether the buy button shows its affordable face.</summary>
    private static bool CanBuy()
    {
        GameObject? face = UIObjectManager.instance == null ? null : UIObjectManager.instance.BuyMergeBulletButtonActive;
        return face != null && face.activeInHierarchy;
    }

    /// <summary>Every frame: counts the shots that leave the muzzle, as a player watching the tracers would
    /// (the ammunition row cannot tell, since the first level's lesson tops it up).</summary>
    public void Observe()
    {
        if (report is null || ObjectManager.instance == null) return;
        Transform flying = ObjectManager.instance.ShootedBulletPool;
        landed.Clear();
        foreach (ShootingBullet shot in inFlight)
            if (shot == null || !shot.isActive) landed.Add(shot!);
        foreach (ShootingBullet shot in landed) inFlight.Remove(shot);
        for (int i = 0; i < flying.childCount; i++)
        {
            ShootingBullet? shot = flying.GetChild(i).GetComponent<ShootingBullet>();
            if (shot != null && shot.isActive && inFlight.Add(shot)) shotsFired++;
        }
    }

    private bool TapIfShown(List<ScreenView.ShownButton> buttons, string caption)
    {
        if (ScreenView.Find(buttons, caption) is not ScreenView.ShownButton b) return false;
        bot.Tap(b.Centre);
        return true;
    }

    /// <summary>Holds the finger down and drags the crosshair onto the nearest living monster.</summary>
    private void Shoot()
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        if (!bot.IsPointerDown)
        {
            bot.Hold(centre);
            return;
        }
        Vector2 pointer = bot.Pointer;
        if (pointer.x < Screen.width * EdgeMargin || pointer.x > Screen.width * (1f - EdgeMargin)
            || pointer.y < Screen.height * EdgeMargin || pointer.y > Screen.height * (1f - EdgeMargin))
        {
            // Out of room to drag: lift and put the finger down again in the middle (a press does not move the aim).
            bot.Release();
            bot.Hold(centre);
            return;
        }
        if (Target() is not Vector3 target || AimPoint(target) is not Vector2 aim || !Projected(target, out Vector2 onScreen))
        {
            bot.Hold(pointer);
            return;
        }
        Vector2 step = (onScreen - aim) * AimGain;
        if (step.magnitude > MaxDragPixelsPerFrame) step = step.normalized * MaxDragPixelsPerFrame;
        bot.Hold(pointer + step);
    }

    private readonly List<EnemySet> sets = new();

    /// <summary>The middle of the living monster nearest to the player.</summary>
    private Vector3? Target()
    {
        Transform? player = ObjectManager.instance == null ? null : ObjectManager.instance.EnemiesLookAtTransform;
        Vector3 from = player == null ? Vector3.zero : player.position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        // Looked for every frame of the shooting: into a kept list.
        Scene.FindObjectsOfType(sets);
        foreach (EnemySet set in sets)
        {
            if (set.enemyKilled) continue;
            Vector3 at = set.transform.position + Vector3.up * AimHeight;
            float d = (at - from).sqrMagnitude;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = at;
            }
        }
        return best;
    }

    /// <summary>Where on the screen the barrels point at the target's distance.</summary>
    private static Vector2? AimPoint(Vector3 target)
    {
        WeaponCrosshair? crosshair = EngineObject.FindObjectOfType<WeaponCrosshair>();
        if (crosshair == null) return null;
        Vector3 from = crosshair.bulletSourcePoint.position;
        Vector3 along = (crosshair.bulletDirection.position - from).normalized;
        Vector3 point = from + along * (target - from).magnitude;
        return Projected(point, out Vector2 screen) ? screen : null;
    }

    private static bool Projected(Vector3 world, out Vector2 screen)
    {
        screen = default;
        Camera? camera = Camera.main;
        if (camera == null) return false;
        Vector3 s = camera.WorldToScreenPoint(world);
        screen = new Vector2(s.x, s.y);
        return s.z > 0f;
    }
}
