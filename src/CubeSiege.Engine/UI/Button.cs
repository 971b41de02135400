namespace CubeSiege.Engine;

/// <summary>A list of handlers called when something happens (a button click, an authored event).</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();

    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int ListenerCount => handlers.Count;

    public void Invoke()
    {
        foreach (Action h in handlers.ToArray()) h();
    }
}

/// <summary>A pressable UI element. A press that lands on it is hidden from the game behind it; the
/// click fires when the pointer is released over it.</summary>
public sealed class Button : Component
{
    public bool enabled { get; set; } = true;
    public bool interactable { get; set; } = true;
    public UiEvent onClick { get; } = new();
    /// <summary>The graphic tinted for hover, press and disabled looks (defaults to the Image on the object).</summary>
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The effect every button plays when clicked; null for silent buttons.</summary>
    public static string? ClickEffect { get; set; } = "ui.click";

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }

    /// <summary>The tint the renderer multiplies into the target graphic now.</summary>
    public Color CurrentTint => !IsInteractableNow ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;

    /// <summary>Whether it can be pressed now: enabled, interactable, active, and no CanvasGroup above it says otherwise.</summary>
    public bool IsInteractableNow
    {
        get
        {
            if (!enabled || !interactable || !IsAlive || !gameObject.activeInHierarchy) return false;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is not null && (!g.interactable || !g.blocksRaycasts)) return false;
            }
            return true;
        }
    }

    /// <summary>Clicks the button as a player would (handlers run now).</summary>
    public void Click()
    {
        if (IsInteractableNow) Invoke();
    }

    internal void Invoke()
    {
        if (ClickEffect is not null) Services.Audio.Play(ClickEffect);
        onClick.Invoke();
    }

    internal override void OnAttached() => targetGraphic ??= gameObject.GetComponent<Graphic>();
}
