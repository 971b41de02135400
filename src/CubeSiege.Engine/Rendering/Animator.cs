namespace CubeSiege.Engine;

/// <summary>A state player for a character: it knows the current state, the one it blends from and for
/// how long; the character's rig reads it to pose itself (idle bob, walk swing, throw, …).</summary>
public sealed class Animator : Behaviour
{
    private string state = "Idle";
    private string? previous;
    private float fadeSeconds, fadeElapsed;

    /// <summary>Playback speed of every state.</summary>
    public float speed { get; set; } = 1f;
    public string currentState => state;
    public string? previousState => fadeElapsed < fadeSeconds ? previous : null;
    /// <summary>Seconds spent in the current state.</summary>
    public float stateTime { get; private set; }
    /// <summary>Weight of the current state in [0, 1] while cross-fading (1 once settled).</summary>
    public float blend => fadeSeconds <= 0f ? 1f : Mathf.Clamp01(fadeElapsed / fadeSeconds);
    /// <summary>Seconds that had run in the previous state when the fade began.</summary>
    public float previousStateTime { get; private set; }

    public bool IsInState(string name) => state == name;

    /// <summary>Switches to a state at once.</summary>
    public void Play(string stateName)
    {
        previous = state;
        previousStateTime = stateTime;
        state = stateName;
        stateTime = 0f;
        fadeSeconds = 0f;
        fadeElapsed = 0f;
    }

    /// <summary>Blends from the current state into another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        previous = state;
        previousStateTime = stateTime;
        state = stateName;
        stateTime = 0f;
        fadeSeconds = MathF.Max(0f, seconds);
        fadeElapsed = 0f;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime * speed;
        stateTime += dt;
        previousStateTime += dt;
        if (fadeElapsed < fadeSeconds) fadeElapsed += dt;
    }
}
