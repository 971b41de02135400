using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Templates;

/// <summary>The enemy sets of the Arena that level entries name: one or more voxel monsters each, built
/// from body-part colliders that are voxelized into a hollow shell on the monster's first frame.</summary>
public static class MonsterTemplates
{
    /// <summary>Where the monsters stand when the shooting starts: on the ground, far up the field.</summary>
    public const float GroundY = -11.9f;
    public const float SpawnZ = 12f;

    /// <summary>The kinds of monster: their name, look and body plan.</summary>
    public enum Kind { Brute, King, Horned }

    public sealed record Look(string Name, Color Skin, float Scale, float WalkSpeed);

    public static Look LookOf(Kind kind) => kind switch
    {
        Kind.Brute => new Look("BRUTE", new Color(0.42f, 0.72f, 0.32f), 1.5f, 1.3f),
        Kind.King => new Look("MONSTER KING", new Color(0.6f, 0.4f, 0.85f), 1.6f, 1.1f),
        _ => new Look("HORNED BEAST", new Color(0.86f, 0.32f, 0.28f), 1.5f, 1.5f),
    };

    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal)
    {
        ["brute"] = Set("brute", (Kind.Brute, 0f)),
        ["king"] = Set("king", (Kind.King, 0f)),
        ["horned"] = Set("horned", (Kind.Horned, 0f)),
        ["brute-pair"] = Set("brute-pair", (Kind.Brute, -3.2f), (Kind.Brute, 3.2f)),
        ["brute-horned"] = Set("brute-horned", (Kind.Brute, -3.4f), (Kind.Horned, 3.4f)),
        ["king-court"] = Set("king-court", (Kind.Brute, -5f), (Kind.King, 0f), (Kind.Brute, 5f)),
        ["horned-trio"] = Set("horned-trio", (Kind.Horned, -5f), (Kind.Horned, 0f), (Kind.Horned, 5f)),
        ["monster-trio"] = Set("monster-trio", (Kind.Brute, -5f), (Kind.King, 0f), (Kind.Horned, 5f)),
    };

    public static IEnumerable<string> Names => templates.Keys;

    /// <summary>The enemy set of that name, or null when there is none.</summary>
    public static Template? Get(string name) => templates.GetValueOrDefault(name);

    private static Template Set(string name, params (Kind Kind, float X)[] monsters) => new(name, parent =>
    {
        var root = new GameObject("Shooting Enemies " + name, parent);
        for (int i = 0; i < monsters.Length; i++)
        {
            GameObject monster = MonsterBuilder.Build(monsters[i].Kind, root.transform);
            // Side by side, the outer ones a little behind, so none hides another from the weapon.
            monster.transform.localPosition = new Vector3(monsters[i].X, GroundY, SpawnZ + MathF.Abs(monsters[i].X) * 0.3f);
        }
        return root;
    });
}
