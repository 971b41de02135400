using CubeSiege.Engine;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The window's pause: game time stops while it is up and comes back at the speed the game
/// had set, so a slow-motion moment paused mid-way resumes in slow motion.</summary>
internal sealed class PauseState
{
    private float resumeScale = 1f;

    public bool IsPaused { get; private set; }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        resumeScale = Time.timeScale;
        Time.timeScale = 0f;
        IsPaused = true;
    }

    /// <summary>Told once a frame whether the window has the focus (and is not minimised): the frame it
    /// loses it pauses the game; getting it back leaves the pause up, so the player resumes when ready.</summary>
    public void WindowFocus(bool focused)
    {
        if (hadFocus && !focused) Pause();
        hadFocus = focused;
    }

    private bool hadFocus = true;

    public void Resume()
    {
        if (!IsPaused) return;
        // The game may not change the speed while paused (its time stands still), but if it did, its wish wins.
        if (Time.timeScale == 0f) Time.timeScale = resumeScale;
        IsPaused = false;
    }
}
