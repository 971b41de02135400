using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>Keeps the session's idle merge cubes, switched off and through scene loads, so that buying
/// and merging reuse a cube instead of instantiating one (a cube is a few dozen scene objects, tens of
/// KB) and a removed cube is put back instead of destroyed. A removed cube leaves the board at the end
/// of the frame, where its destruction used to land, and is handed out again no earlier than the next
/// frame, idle longest first. A cube handed out is as fresh from the template:
/// <see cref="MergeBullet.ResetForShelf"/> undoes everything play does to one. The cubes still on the
/// board when a level goes die with it.
/// <para>An idle cube has no pick-up collider: it is destroyed with the removal (or right after the cube
/// is made) and added again with the take. The physics walks its colliders in the order they came and
/// went, and a shelved collider kept in that list would reorder the others against a game that destroys
/// its cubes, and so the battle's contacts.</para></summary>
public sealed class MergeCubeShelf : Behaviour
{
    private readonly Queue<Spare> spares = new();
    private readonly List<MergeBullet> leaving = new();
    private Transform store = null!;
    private Template? kind;

    private readonly record struct Spare(MergeBullet cube, int shelvedFrame);

    // The pick-up collider as the template makes it, read from the first cube that dropped one.
    private Vector3 pickUpSize, pickUpCenter;
    private bool pickUpIsTrigger;

    public int spareCount => spares.Count;

    /// <summary>Whether the shelf has been stocked or used this session (a level opened first, before the
    /// start scene has run, finds it not).</summary>
    public bool isStocked => kind != null;

    /// <summary>The session's shelf, made (and kept through scene loads) on first use.</summary>
    public static MergeCubeShelf Get()
    {
        MergeCubeShelf? shelf = FindObjectOfType<MergeCubeShelf>(includeInactive: true);
        if (shelf != null) return shelf;
        var root = new GameObject("MergeCubeShelf");
        var spareStore = new GameObject("Spares", root.transform);
        // Nothing under a switched-off object is drawn, hit by the pointer, updated or found.
        spareStore.SetActive(false);
        shelf = root.AddComponent<MergeCubeShelf>(s => s.store = spareStore.transform);
        DontDestroyOnLoad(root);
        return shelf;
    }

    protected override void Start() => StartCoroutine(PutLeavingCubesAway());

    /// <summary>Makes cubes of <paramref name="template"/> until <paramref name="count"/> are idle.</summary>
    public void Stock(Template template, int count)
    {
        UseKind(template);
        while (spares.Count < count)
        {
            MergeBullet cube = template.Instantiate(store).GetComponent<MergeBullet>()!;
            cube.shelf = this;
            cube.isShelved = true;
            DropPickUp(cube);
            spares.Enqueue(new Spare(cube, -1));
        }
    }

    /// <summary>A cube of <paramref name="template"/> as fresh from it, the last child of
    /// <paramref name="parent"/> at the given world pose.</summary>
    public MergeBullet Take(Template template, Vector3 position, Quaternion rotation, Transform parent)
    {
        UseKind(template);
        if (spares.Count == 0 || spares.Peek().shelvedFrame >= Time.frameCount)
        {
            MergeBullet made = template.Instantiate(position, rotation, parent).GetComponent<MergeBullet>()!;
            made.shelf = this;
            return made;
        }
        MergeBullet cube = spares.Dequeue().cube;
        cube.transform.SetParent(parent, false);
        cube.transform.SetPositionAndRotation(position, rotation);
        cube.isShelved = false;
        if (cube.mergeInputCollider != null)
            cube.mergeInputCollider.AddComponent<BoxCollider>(c => { c.size = pickUpSize; c.center = pickUpCenter; c.isTrigger = pickUpIsTrigger; });
        return cube;
    }

    /// <summary>Takes <paramref name="cube"/> off the board at the end of this frame; until then it stays
    /// where it is, as a destroyed cube did.</summary>
    public void Remove(MergeBullet cube)
    {
        if (cube.IsLeaving) return;
        cube.isRemovalPending = true;
        leaving.Add(cube);
        DropPickUp(cube);
    }

    private void DropPickUp(MergeBullet cube)
    {
        BoxCollider? pickUp = cube.mergeInputCollider != null ? cube.mergeInputCollider.GetComponent<BoxCollider>() : null;
        if (pickUp == null) return;
        (pickUpSize, pickUpCenter, pickUpIsTrigger) = (pickUp.size, pickUp.center, pickUp.isTrigger);
        Destroy(pickUp);
    }

    private IEnumerator PutLeavingCubesAway()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (leaving.Count == 0) continue;
            foreach (MergeBullet cube in leaving)
            {
                // A cube of another look, or one whose level went (and took it) this frame, is not kept.
                if (cube == null || cube.IsDestroyPending) continue;
                cube.transform.SetParent(store, false);
                cube.ResetForShelf();
                cube.isRemovalPending = false;
                cube.isShelved = true;
                spares.Enqueue(new Spare(cube, Time.frameCount));
            }
            leaving.Clear();
        }
    }

    private void UseKind(Template template)
    {
        if (ReferenceEquals(template, kind)) return;
        foreach (Spare old in spares) Destroy(old.cube.gameObject);
        spares.Clear();
        kind = template;
    }
}
