using CubeSiege.Engine;

namespace CubeSiege.Game.Tutorials;

/// <summary>The world map's hint: the same wandering hand as the battle's, shown on every visit until the
/// first touch of the screen.</summary>
public sealed class MapMovementTutorial : Behaviour
{
    public RectTransform? rT;
    public int maxHorizontalPosition = 220;
    public int maxVerticalPosition = 90;
    /// <summary>Radians per second.</summary>
    public float horizontalSpeed = 2.2f;
    /// <summary>Radians per second.</summary>
    public float verticalSpeed = 4.4f;

    protected override void Update()
    {
        // Any touch counts, also one on a panel: the player has found the screen.
        if (Input.RawPointerPressed) Destroy(gameObject);
        if (rT != null)
            rT.anchoredPosition = ThrowingPhaseMovementTutorial.Figure(Time.time, maxHorizontalPosition, maxVerticalPosition, horizontalSpeed, verticalSpeed);
    }
}
