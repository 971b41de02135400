namespace CubeSiege.Game.Captions;

/// <summary>How a floating caption shows: its size, whether it fades quickly, how long it stays,
/// whether it keeps still (no distortion) and whether it sits on a dark backing. Every caption of the
/// game uses one of the named styles below.</summary>
public sealed record CaptionStyle(float Scale, bool QuickFade, float DisplaySeconds, bool CancelDistortion, bool ShowBackground)
{
    /// <summary>A notice about the board (a full board, a deleted cube, a reminder to buy).</summary>
    public static readonly CaptionStyle Notice = new(2f, false, 1.5f, true, true);

    /// <summary>A notice of the battle at the info pivot (turns, eliminations, an ability's caption).</summary>
    public static readonly CaptionStyle Info = new(2f, false, 1.75f, true, true);

    /// <summary>An emoji popping up over a gate or the tower.</summary>
    public static readonly CaptionStyle Emoji = new(1.5f, false, 1f, false, false);

    /// <summary>The bonus chest's "+n BONUS CUBES".</summary>
    public static readonly CaptionStyle Bonus = new(1.5f, false, 2f, false, false);

    /// <summary>A cube's damage on a block.</summary>
    public static readonly CaptionStyle Damage = new(0.85f, false, 1f, false, false);

    /// <summary>A critical hit's damage.</summary>
    public static readonly CaptionStyle Critical = new(2f, false, 1.75f, false, false);

    /// <summary>An enemy projectile's damage or miss at the player.</summary>
    public static readonly CaptionStyle PlayerHit = new(1.05f, false, 1f, false, false);

    /// <summary>An enemy's taunt before its throw.</summary>
    public static readonly CaptionStyle Taunt = new(0.75f, false, 1f, false, false);

    /// <summary>A gate's "XN" as it copies a cube.</summary>
    public static readonly CaptionStyle GateCount = new(0.85f, true, 1f, false, false);

    /// <summary>The test request's caption.</summary>
    public static readonly CaptionStyle Plain = new(1f, false, 1f, false, false);
}
