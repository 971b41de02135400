namespace CubeSiege.Engine;

/// <summary>Game and real time as the frame loop sees them. Set only by <see cref="GameHost"/>.</summary>
public static class Time
{
    /// <summary>Scaled game seconds since the game started; not reset by scene loads.</summary>
    public static float time { get; internal set; }
    /// <summary>Scaled seconds of this frame (the fixed step length inside FixedUpdate).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Game time elapsed at the start of the current fixed step.</summary>
    public static float fixedTime { get; internal set; }
    /// <summary>The length of one fixed step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The number of frames completed since the game started.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>Whether the loop is running its fixed steps (deltaTime is then the fixed step).</summary>
    public static bool inFixedTimeStep { get; internal set; }

    private static float scale = 1f;

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "timeScale must be zero or positive.") : value;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = fixedTime = 0f;
        frameCount = 0;
        scale = 1f;
        fixedDeltaTime = 0.02f;
        inFixedTimeStep = false;
    }
}
