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

    private readonly Dictionary<string, float> stateLengths = new(StringComparer.Ordinal);
    private readonly List<(string State, float NormalizedTime, Action Handler)> events = new();

    /// <summary>How long one pass of a state lasts, in seconds at speed 1; the normalized time of its
    /// events is measured against it. A state without a length has no normalized time and fires nothing.</summary>
    public void SetStateLength(string stateName, float seconds)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A state's length must be above 0.");
        stateLengths[stateName] = seconds;
    }

    /// <summary>The current state's time in passes of its length (1.5 = halfway through the second pass),
    /// or 0 when the state has no length.</summary>
    public float normalizedTime => stateLengths.TryGetValue(state, out float length) ? stateTime / length : 0f;

    /// <summary>Calls <paramref name="handler"/> each time the state named reaches
    /// <paramref name="normalizedTime"/> (0..1) of a pass: once per pass, in the frame that crosses it,
    /// after the state's time has advanced. Events fire in the order they were added.</summary>
    public void AddEvent(string stateName, float normalizedTime, Action handler)
    {
        if (normalizedTime < 0f || normalizedTime > 1f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time lies in 0..1 of a pass.");
        events.Add((stateName, normalizedTime, handler));
    }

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
        float before = stateTime;
        stateTime += dt;
        previousStateTime += dt;
        if (fadeElapsed < fadeSeconds) fadeElapsed += dt;
        if (events.Count > 0) FireEvents(state, before, stateTime);
    }

    // An event at t fires when a pass's t is crossed: from before (excluded) to after (included), so the
    // frame a state starts in fires its events at 0 and no frame fires one twice.
    private void FireEvents(string firing, float before, float after)
    {
        if (!stateLengths.TryGetValue(firing, out float length)) return;
        float from = before / length, to = after / length;
        bool fresh = before == 0f;
        for (int i = 0; i < events.Count; i++)
        {
            var (name, t, handler) = events[i];
            if (name != firing) continue;
            // Every pass k whose point k + t lies in (from, to]; at the state's first frame the point 0 counts too.
            int first = (int)MathF.Ceiling(from - t);
            if (first < 0) first = 0;
            for (int k = first; k + t <= to; k++)
            {
                if (k + t <= from && !(fresh && k + t == 0f)) continue;
                handler();
                // A handler may switch states: the rest of this frame's events belong to the old state.
                if (state != firing) return;
            }
        }
    }
}
