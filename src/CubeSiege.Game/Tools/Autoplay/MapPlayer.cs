using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot on the world map: steers the character like a floating joystick to the launch pad of
/// the world whose run is going on, or else of the highest open world, and presses the launch button (PLAY,
/// CONTINUE or REPLAY, as the pad says) once the launcher panel is up.</summary>
internal sealed class MapPlayer
{
    private const float StickPixels = 80f;
    private const float OnPadDistance = 1.5f;
    private const float ProgressCheckSeconds = 0.5f;
    private const float DetourSeconds = 0.9f;
    private readonly AutoplayBot bot;
    private Vector2 stickOrigin;
    private Vector3 lastPosition;
    private float lastCheck = float.NegativeInfinity, detourUntil = float.NegativeInfinity;
    private int detourSide = 1;

    public MapPlayer(AutoplayBot bot) => this.bot = bot;

    public void Decide()
    {
        GameObject? player = GameObject.FindWithTag("Player");
        // After a finished world the bot visits the Arena before it walks on to the next world.
        ArenaLauncher? arena = bot.ArenaVisitDue ? EngineObject.FindObjectOfType<ArenaLauncher>() : null;
        StateOperator? state = arena == null ? PadToLaunch() : null;
        Transform? pad = arena != null ? arena.transform : state?.stateLevelSceneLauncher?.transform;
        string launch = arena != null ? ButtonCaptions.Fight : state != null ? WorldMapSceneBuilder.PadCaption(PadRule.ActionFor(state.stateNumber)) : ButtonCaptions.Play;
        if (player == null || pad == null)
        {
            if (bot.Waiting("an open launch pad on the world map")) bot.Diagnose("no pad to walk to");
            return;
        }
        Vector3 to = pad.position - player.transform.position;

        // The way to the pad crosses the pads of earlier worlds, whose panels open on the way.
        if (new Vector2(to.x, to.z).magnitude < OnPadDistance
            && ScreenView.Find(ScreenView.Buttons(), launch) is ScreenView.ShownButton play)
        {
            if (bot.IsPointerDown)
            {
                bot.Release();
                return;
            }
            bot.Tap(play.Centre);
            bot.Idle(30);
            return;
        }
        var direction = new Vector2(to.x, to.z);
        if (direction.magnitude < 1e-3f) direction = Vector2.up;
        direction = direction.normalized;
        AvoidObstacles(player.transform.position, ref direction);
        if (!bot.IsPointerDown)
        {
            // The joystick's centre is wherever the finger lands.
            stickOrigin = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            bot.Hold(stickOrigin);
            return;
        }
        // Screen up steers along the map's forward axis, screen right along its right.
        bot.Hold(stickOrigin + direction.normalized * StickPixels);
        if (bot.Waiting(arena != null ? "the Arena's panel" : "the launcher panel of world " + state!.stateNumber)) bot.Diagnose("the character did not reach the pad");
    }

    /// <summary>A character that stops making way is walking into something: it sidesteps for a moment,
    /// to the other side each time.</summary>
    private void AvoidObstacles(Vector3 position, ref Vector2 direction)
    {
        if (Time.time - lastCheck > ProgressCheckSeconds)
        {
            float dx = position.x - lastPosition.x, dz = position.z - lastPosition.z;
            if (bot.IsPointerDown && dx * dx + dz * dz < 0.01f && Time.time > detourUntil)
            {
                detourUntil = Time.time + DetourSeconds;
                detourSide = -detourSide;
            }
            lastPosition = position;
            lastCheck = Time.time;
        }
        if (Time.time < detourUntil)
        {
            var side = new Vector2(-direction.y * detourSide, direction.x * detourSide);
            direction = (side * 0.8f + direction * 0.2f).normalized;
        }
    }

    /// <summary>The open state whose run is going on, else the open state with the highest number: locked
    /// states have no pad to stand on.</summary>
    private static StateOperator? PadToLaunch()
    {
        int going = SavedProgress.WorldRunGoingOn();
        StateOperator? best = null;
        foreach (StateOperator state in EngineObject.FindObjectsOfType<StateOperator>())
        {
            if (state.stateLevelSceneLauncher == null || !state.stateLevelSceneLauncher.activeInHierarchy) continue;
            if (state.stateNumber == going) return state;
            if (best == null || state.stateNumber > best.stateNumber) best = state;
        }
        return best;
    }
}
