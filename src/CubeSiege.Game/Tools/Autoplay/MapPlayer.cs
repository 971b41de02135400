using CubeSiege.Engine;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>The bot on the world map: steers the character like a floating joystick to the launch pad of
/// the highest open world and presses PLAY once the launcher panel is up.</summary>
internal sealed class MapPlayer
{
    private const float StickPixels = 80f;
    private readonly AutoplayBot bot;
    private Vector2 stickOrigin;

    public MapPlayer(AutoplayBot bot) => this.bot = bot;

    public void Decide()
    {
        List<ScreenView.ShownButton> buttons = ScreenView.Buttons();
        if (ScreenView.Find(buttons, "PLAY") is ScreenView.ShownButton play)
        {
            if (bot.IsPointerDown) bot.Release();
            bot.Tap(play.Centre);
            bot.Idle(30);
            return;
        }

        GameObject? player = GameObject.FindWithTag("Player");
        StateOperator? state = HighestOpenPad();
        if (player == null || state == null || state.stateLevelSceneLauncher == null)
        {
            if (bot.Waiting("an open launch pad on the world map")) bot.Diagnose("no pad to walk to");
            return;
        }
        Vector3 to = state.stateLevelSceneLauncher.transform.position - player.transform.position;
        var direction = new Vector2(to.x, to.z);
        if (direction.magnitude < 1e-3f) direction = Vector2.up;
        if (!bot.IsPointerDown) stickOrigin = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        // Screen up steers along the map's forward axis, screen right along its right.
        bot.Hold(stickOrigin + direction.normalized * StickPixels);
        if (bot.Waiting("the launcher panel of world " + state.stateNumber)) bot.Diagnose("the character did not reach the pad");
    }

    /// <summary>The open state with the highest number: locked states have no pad to stand on.</summary>
    private static StateOperator? HighestOpenPad()
    {
        StateOperator? best = null;
        foreach (StateOperator state in EngineObject.FindObjectsOfType<StateOperator>())
        {
            if (state.stateLevelSceneLauncher == null || !state.stateLevelSceneLauncher.activeInHierarchy) continue;
            if (best == null || state.stateNumber > best.stateNumber) best = state;
        }
        return best;
    }
}
