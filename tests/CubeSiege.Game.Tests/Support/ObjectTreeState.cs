using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using CubeSiege.Engine;

namespace CubeSiege.Game.Tests.Support;

/// <summary>Everything a scene object tree holds, one line per object and per component field: names,
/// tags, layers, active states, local poses, running tweens, and every field of every component (the
/// engine's own included), references inside the tree written as paths and those outside by identity.
/// Two trees that give the same lines behave alike; a reused object compared with a fresh one shows
/// whatever its reset forgot.</summary>
internal static class ObjectTreeState
{
    // The engine's bookkeeping, which a reused object rightly keeps: the creation ordinal (components of
    // one object keep their order among themselves), the transform's world caches (re-made from the local
    // pose when it is dirty) and the physics' copy of a collider (re-built whenever the collider's size,
    // pose or trigger flag no longer match it).
    private static readonly HashSet<string> Bookkeeping =
    [
        "Component.addOrder", "Behaviour.listIndex",
        "Transform.localToWorld", "Transform.worldToLocal", "Transform.worldPos", "Transform.worldRot", "Transform.worldScale",
        "Transform.worldDirty", "Transform.inverseDirty", "Transform.<worldVersion>k__BackingField",
        "Collider.builtCenter", "Collider.builtDimensions", "Collider.builtRotation", "Collider.appliedTrigger",
        "Collider.staticSyncedPosition", "Collider.staticSyncedRotation", "Collider.<CubeSiege.Engine.IPhysicsRegistered.RegistryIndex>k__BackingField",
    ];

    // Whether Start has run matters only to a component that has one: a reused one does not run it again.
    private static readonly HashSet<string> StartState = ["Behaviour.started", "Behaviour.startQueued"];

    private static bool HasOwnStart(Type type)
    {
        MethodInfo? start = type.GetMethod("Start", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return start != null && start.DeclaringType != typeof(Behaviour);
    }

    public static List<string> Of(GameObject root)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root.transform, "", paths);
        var lines = new List<string>();
        Walk(root.transform, "", paths, lines);
        return lines;
    }

    /// <summary>The lines where <paramref name="actual"/> differs from <paramref name="expected"/>, each
    /// as "fresh | reused"; empty when the trees hold the same.</summary>
    public static List<string> Differences(GameObject expected, GameObject actual)
    {
        List<string> a = Of(expected), b = Of(actual);
        var differences = new List<string>();
        for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            string x = i < a.Count ? a[i] : "(none)", y = i < b.Count ? b[i] : "(none)";
            if (x != y) differences.Add(x + "  |  " + y);
        }
        return differences;
    }

    private static void Index(Transform t, string path, Dictionary<object, string> paths)
    {
        paths[t.gameObject] = path + "#go";
        foreach (Component c in t.gameObject.GetComponents<Component>()) paths[c] = path + "#" + c.GetType().Name;
        for (int i = 0; i < t.childCount; i++) Index(t.GetChild(i), path + "/" + i.ToString(CultureInfo.InvariantCulture), paths);
    }

    private static void Walk(Transform t, string path, Dictionary<object, string> paths, List<string> lines)
    {
        GameObject go = t.gameObject;
        lines.Add($"{path} name={go.name} tag={go.tag} layer={go.layer} active={go.activeSelf} childCount={t.childCount}");
        foreach (Component c in go.GetComponents<Component>())
        {
            lines.Add($"{path} {c.GetType().Name} tweening={Tweens.IsTweening(c)}");
            bool hasStart = c is Behaviour && HasOwnStart(c.GetType());
            for (Type? type = c.GetType(); type != null && type != typeof(object); type = type.BaseType)
                foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!Bookkeeping.Contains(type.Name + "." + f.Name) && (hasStart || !StartState.Contains(type.Name + "." + f.Name))) lines.Add($"{path} {type.Name}.{f.Name}={Format(f.GetValue(c), paths, 0)}");
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + i.ToString(CultureInfo.InvariantCulture), paths, lines);
    }

    private static string Format(object? value, Dictionary<object, string> paths, int depth)
    {
        switch (value)
        {
            case null: return "null";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case string s: return "\"" + s + "\"";
            case Delegate: return "delegate";
        }
        if (paths.TryGetValue(value, out string? inTree)) return "tree:" + inTree;
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return Convert.ToString(value, CultureInfo.InvariantCulture)!;
        if (depth > 3) return type.Name;
        if (value is IEnumerable items and not EngineObject)
        {
            var parts = new List<string>();
            foreach (object? item in items) parts.Add(Format(item, paths, depth + 1));
            return type.Name + "[" + string.Join(", ", parts) + "]";
        }
        if (type.IsValueType)
        {
            var parts = new List<string>();
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                parts.Add(f.Name + "=" + Format(f.GetValue(value), paths, depth + 1));
            return "{" + string.Join(", ", parts) + "}";
        }
        // A shared object from outside the tree (a material, a sprite, a place): the same one or not.
        return type.Name + "@" + RuntimeHelpers.GetHashCode(value).ToString(CultureInfo.InvariantCulture);
    }
}
