namespace CubeSiege.Engine;

/// <summary>A component the physics keeps in a <see cref="PhysicsRegistry{T}"/>.</summary>
internal interface IPhysicsRegistered
{
    /// <summary>Its place in the registry's list, or -1.</summary>
    int RegistryIndex { get; set; }
}

/// <summary>The bodies or colliders a physics module syncs every step: adding and removing are O(1)
/// (removal moves the last entry into the hole), iteration is a plain list walk.</summary>
internal sealed class PhysicsRegistry<T> where T : class, IPhysicsRegistered
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int index = item.RegistryIndex;
        item.RegistryIndex = -1;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item)) return;
        int last = items.Count - 1;
        if (index != last)
        {
            items[index] = items[last];
            items[index].RegistryIndex = index;
        }
        items.RemoveAt(last);
    }
}
