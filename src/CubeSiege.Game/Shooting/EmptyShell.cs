using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One empty shell: it lives <see cref="lifeTime"/> seconds from its activation, then goes back
/// to the end of the pool. Taken again while still flying, it keeps its first deadline.</summary>
public sealed class EmptyShell : Behaviour
{
    public int lifeTime = 2;
    public float timeToDeactivate;
    private bool counting;

    protected override void OnEnable()
    {
        if (counting) return;
        timeToDeactivate = Time.time + lifeTime;
        counting = true;
    }

    protected override void Update()
    {
        if (!(Time.time > timeToDeactivate)) return;
        counting = false;
        transform.SetAsLastSibling();
        gameObject.SetActive(false);
    }
}
