namespace CubeSiege.Engine;

/// <summary>Game and real time as the frame loop sees them, of the current host. Set only by <see cref="GameHost"/>.</summary>
public static class Time
{
    /// <summary>Scaled game seconds since the game started; not reset by scene loads.</summary>
    public static float time { get => Runtime.Current.Time.time; internal set => Runtime.Current.Time.time = value; }
    /// <summary>Scaled seconds of this frame (the fixed step length inside FixedUpdate).</summary>
    public static float deltaTime { get => Runtime.Current.Time.deltaTime; internal set => Runtime.Current.Time.deltaTime = value; }
    public static float unscaledTime { get => Runtime.Current.Time.unscaledTime; internal set => Runtime.Current.Time.unscaledTime = value; }
    public static float unscaledDeltaTime { get => Runtime.Current.Time.unscaledDeltaTime; internal set => Runtime.Current.Time.unscaledDeltaTime = value; }
    /// <summary>Game time elapsed at the start of the current fixed step.</summary>
    public static float fixedTime { get => Runtime.Current.Time.fixedTime; internal set => Runtime.Current.Time.fixedTime = value; }
    /// <summary>The length of one fixed step in game seconds.</summary>
    public static float fixedDeltaTime { get => Runtime.Current.Time.fixedDeltaTime; set => Runtime.Current.Time.fixedDeltaTime = value; }
    /// <summary>The number of frames completed since the game started.</summary>
    public static int frameCount { get => Runtime.Current.Time.frameCount; internal set => Runtime.Current.Time.frameCount = value; }
    /// <summary>Whether the loop is running its fixed steps (deltaTime is then the fixed step).</summary>
    public static bool inFixedTimeStep { get => Runtime.Current.Time.inFixedTimeStep; internal set => Runtime.Current.Time.inFixedTimeStep = value; }

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public static float timeScale
    {
        get => Runtime.Current.Time.timeScale;
        set => Runtime.Current.Time.timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "timeScale must be zero or positive.") : value;
    }
}

/// <summary>The clocks of one host, behind <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public float time, deltaTime, unscaledTime, unscaledDeltaTime, fixedTime;
    public float fixedDeltaTime = 0.02f;
    public int frameCount;
    public bool inFixedTimeStep;
    public float timeScale = 1f;
}
