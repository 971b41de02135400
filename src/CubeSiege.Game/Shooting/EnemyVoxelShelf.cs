using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Keeps the session's idle monster voxels, switched off and through scene loads, so that building a
/// monster's body takes voxels instead of instantiating them (a voxel is seven scene objects) while the player
/// merges. The voxels a level took come back when it goes, reset to the template's fresh state
/// (<see cref="EnemyVoxel.ResetForShelf"/>).
/// <para>An idle voxel has no box and no body: the physics walks its colliders and bodies in the order they
/// came and went, and a shelved one kept in those lists would reorder the others against a game that makes
/// its voxels anew, and so the battle's contacts. The box is added again with the take, as the template adds
/// it. The voxels go at the end of the frame that asked for the load, so that their box and body leave with
/// that frame's destructions, before the level's own objects go.</para></summary>
public sealed class EnemyVoxelShelf : Behaviour
{
    /// <summary>The voxels an Arena level opened first stocks before its monsters are built.</summary>
    public const int InitialStock = 3000;

    private readonly List<EnemyVoxel> spares = new();
    // The voxels handed out to the level now running, in the order they went.
    private readonly List<EnemyVoxel> lent = new();
    private Transform store = null!;
    private Template? kind;

    /// <summary>The most voxels one level has taken this session: the stock a level grows the shelf to.</summary>
    public int mostLent { get; private set; }

    public int spareCount => spares.Count;
    public int lentCount => lent.Count;

    /// <summary>Whether the shelf has been stocked or used this session.</summary>
    public bool isStocked => kind != null;

    /// <summary>The session's shelf, made (and kept through scene loads) on first use.</summary>
    public static EnemyVoxelShelf Get()
    {
        EnemyVoxelShelf? shelf = FindObjectOfType<EnemyVoxelShelf>(includeInactive: true);
        if (shelf != null) return shelf;
        var root = new GameObject("EnemyVoxelShelf");
        var spareStore = new GameObject("Spares", root.transform);
        // Nothing under a switched-off object is drawn, stepped or updated.
        spareStore.SetActive(false);
        shelf = root.AddComponent<EnemyVoxelShelf>(s => s.store = spareStore.transform);
        DontDestroyOnLoad(root);
        return shelf;
    }

    protected override void Awake() => SceneManager.sceneUnloading += ForgetLent;

    protected override void OnDestroy() => SceneManager.sceneUnloading -= ForgetLent;

    protected override void Start() => StartCoroutine(PutLentAwayBeforeLoads());

    /// <summary>Makes voxels of <paramref name="bodyTemplate"/> (a voxel without its box) until
    /// <paramref name="count"/> are idle.</summary>
    public void Stock(Template bodyTemplate, int count)
    {
        UseKind(bodyTemplate);
        while (spares.Count < count)
            spares.Add(bodyTemplate.Instantiate(store).GetComponent<EnemyVoxel>()!);
    }

    /// <summary>Grows the stock ahead to the most voxels a level has taken (at least <paramref name="least"/>).</summary>
    public void StockAhead(Template bodyTemplate, int least) => Stock(bodyTemplate, Math.Max(least, mostLent));

    /// <summary>A voxel as fresh from the template with its box, at the scene's root at the given world pose,
    /// or null when none is idle.</summary>
    public EnemyVoxel? Take(Template bodyTemplate, Vector3 position, Quaternion rotation)
    {
        if (!ReferenceEquals(bodyTemplate, kind) || spares.Count == 0) return null;
        EnemyVoxel voxel = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        Transform t = voxel.transform;
        t.SetParent(null, false);
        t.SetPositionAndRotation(position, rotation);
        EnemyVoxel.AddBox(voxel);
        lent.Add(voxel);
        if (lent.Count > mostLent) mostLent = lent.Count;
        return voxel;
    }

    /// <summary>Puts the voxels handed out to the level back, as fresh from the template: those still on
    /// their monsters. A knocked-off voxel has a body and a shape in the physics world, whose slots are
    /// handed out again in the order they were freed, so it goes with the level's other objects, where a
    /// game without the shelf lets it go.</summary>
    public void PutLentAway()
    {
        foreach (EnemyVoxel voxel in lent)
        {
            if (voxel == null || voxel.IsDestroyPending || voxel.knockedOff) continue;
            voxel.transform.SetParent(store, false);
            voxel.ResetForShelf();
            spares.Add(voxel);
        }
        lent.Clear();
    }

    private IEnumerator PutLentAwayBeforeLoads()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (lent.Count > 0 && SceneManager.IsLoadPending) PutLentAway();
        }
    }

    // A load asked for after this frame's check (or straight away) takes the level's voxels with it, as a game
    // without the shelf would: their boxes cannot leave before the level's other objects any more.
    private void ForgetLent(Scene unloading) => lent.Clear();

    private void UseKind(Template template)
    {
        if (ReferenceEquals(template, kind)) return;
        foreach (EnemyVoxel old in spares) Destroy(old.gameObject);
        spares.Clear();
        kind = template;
    }
}
