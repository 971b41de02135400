using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Looks;

/// <summary>How a cube tier looks wherever a cube is drawn (board, maze, tower, flight, pictures): its
/// colour from the content's <c>artData.tierColors</c> and its number on the face towards the camera.</summary>
public static class TierLook
{
    /// <summary>The height of a tier number as a share of the cube's edge, the same on every cube.</summary>
    public const float NumberShare = 0.5f;

    /// <summary>The colour of a tier; a tier past the authored list takes the last colour.</summary>
    public static Color ColorOf(ArtData art, int tier)
    {
        Color[] colors = art.tierColors;
        if (colors.Length == 0) return Color.white;
        return colors[Math.Clamp(tier, 0, colors.Length - 1)];
    }

    /// <summary>One material per tier (0 to <paramref name="tierCount"/> - 1) in the tier's colour, named
    /// <paramref name="namePrefix"/> and the tier: made once per template and shared by every cube it makes.</summary>
    public static Material[] Materials(int tierCount, Func<int, Color> color, string namePrefix)
    {
        var materials = new Material[Math.Max(tierCount, 0)];
        for (int t = 0; t < materials.Length; t++)
            materials[t] = Material.Colored(color(t), namePrefix + t.ToString(CultureInfo.InvariantCulture));
        return materials;
    }

    /// <summary>Puts the tier's number on the camera-facing side of a cube model, a unit cube in its own
    /// units (scaled to its size); <paramref name="faceOffset"/> is in those units.</summary>
    public static GameObject AddNumber(Transform model, int tier, float faceOffset = -0.51f)
    {
        var label = new GameObject("Number", model);
        label.transform.localPosition = new Vector3(0f, 0f, faceOffset);
        // Set after adding rather than through a configuring closure: the pool makes a label per tier
        // for every maze cube, and nothing wakes before the template's tree is complete either way.
        TextLabel t = label.AddComponent<TextLabel>();
        t.text = NumberText(tier);
        t.worldHeight = NumberShare;
        t.bold = true;
        t.color = Color.white;
        t.outlineColor = NumberOutline;
        return label;
    }

    private static readonly Color NumberOutline = new(0f, 0f, 0f, 0.75f);
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 64).Select(k => k.ToString(CultureInfo.InvariantCulture))];

    /// <summary>A shape of its own for each tier (0 to 15; higher tiers share the last), shown before the
    /// number in colour-blind mode so that tiers are told apart by shape and number, never by colour alone.
    /// Filled, bold silhouettes that differ in outline, not only in turn, so they read at a cube's size.</summary>
    public static readonly string[] Marks =
        ["○", "●", "■", "▲", "◆", "★", "♥", "♠", "♣", "✚", "▼", "◐", "✖", "☀", "☂", "⚑"];

    private static readonly string[] MarkedNumbers = [.. Enumerable.Range(0, 64).Select(k => MarkOf(k) + Numbers[k])];

    /// <summary>Whether tier numbers carry their tier's mark (the colour-blind setting). Changing it relabels
    /// every tier number already made; numbers made afterwards follow it.</summary>
    public static bool ShowMarks
    {
        get => showMarks;
        set
        {
            if (showMarks == value) return;
            showMarks = value;
            foreach (TextLabel label in Scene.FindObjectsOfType<TextLabel>(includeInactive: true))
                if (label.gameObject.name == "Number" && TierOf(label.text) is int tier) label.text = NumberText(tier);
        }
    }

    private static bool showMarks { get => ShowMarksSlot.Value; set => ShowMarksSlot.Value = value; }
    private static readonly HostSlot<bool> ShowMarksSlot = new();

    public static string MarkOf(int tier) => Marks[Math.Clamp(tier, 0, Marks.Length - 1)];

    /// <summary>The tier a number label shows, with or without its mark; null for any other text.</summary>
    private static int? TierOf(string text)
    {
        int digits = text.Length;
        while (digits > 0 && char.IsAsciiDigit(text[digits - 1])) digits--;
        if (digits == text.Length || !int.TryParse(text.AsSpan(digits), NumberStyles.None, CultureInfo.InvariantCulture, out int tier)) return null;
        return digits == 0 || text[..digits] == MarkOf(tier) ? tier : null;
    }

    public static string NumberText(int tier) =>
        tier >= 0 && tier < Numbers.Length ? (showMarks ? MarkedNumbers[tier] : Numbers[tier])
        : (showMarks ? MarkOf(tier) : "") + tier.ToString(CultureInfo.InvariantCulture);
}
