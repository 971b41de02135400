using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>Keeps the level's idle merge cubes, switched off, so that buying and merging reuse a cube
/// instead of instantiating one (a cube is a few dozen scene objects, tens of KB) and a removed cube is
/// put back instead of destroyed. A removed cube leaves the board at the end of the frame, where its
/// destruction used to land, and is handed out again no earlier than the next frame, idle longest first.
/// A cube handed out is as fresh from the template: <see cref="MergeBullet.ResetForShelf"/> undoes
/// everything play does to one.
/// <para>The pick-up collider alone is still destroyed with the removal and made again with the take:
/// the physics walks its colliders in the order they came and went, and a shelved collider kept in that
/// list would reorder the others against a game that destroys its cubes, and so the battle's
/// contacts.</para></summary>
public sealed class MergeCubeShelf : Behaviour
{
    public Template template = null!;

    private readonly Queue<Spare> spares = new();
    private readonly List<MergeBullet> leaving = new();
    private Transform store = null!;

    private readonly record struct Spare(MergeBullet cube, int shelvedFrame);

    public int spareCount => spares.Count;

    /// <summary>A shelf for the cubes of <paramref name="cubeTemplate"/> under <paramref name="parent"/>,
    /// which stays on when the merge phase's objects are switched off.</summary>
    public static MergeCubeShelf Create(Transform parent, Template cubeTemplate)
    {
        var root = new GameObject("MergeCubeShelf", parent);
        var spareStore = new GameObject("Spares", root.transform);
        // Nothing under a switched-off object is drawn, hit by the pointer, updated or found.
        spareStore.SetActive(false);
        return root.AddComponent<MergeCubeShelf>(s =>
        {
            s.template = cubeTemplate;
            s.store = spareStore.transform;
        });
    }

    // The pick-up collider as the template makes it, read from the first cube removed.
    private Vector3 pickUpSize, pickUpCenter;
    private bool pickUpIsTrigger;

    protected override void Start() => StartCoroutine(PutLeavingCubesAway());

    /// <summary>A cube as fresh from the template, the last child of <paramref name="parent"/> at the given
    /// world pose.</summary>
    public MergeBullet Take(Vector3 position, Quaternion rotation, Transform parent)
    {
        MergeBullet cube;
        if (spares.Count > 0 && spares.Peek().shelvedFrame < Time.frameCount)
        {
            cube = spares.Dequeue().cube;
            cube.transform.SetParent(parent, false);
            cube.transform.SetPositionAndRotation(position, rotation);
            cube.isShelved = false;
            if (cube.mergeInputCollider != null)
                cube.mergeInputCollider.AddComponent<BoxCollider>(c => { c.size = pickUpSize; c.center = pickUpCenter; c.isTrigger = pickUpIsTrigger; });
        }
        else
        {
            cube = template.Instantiate(position, rotation, parent).GetComponent<MergeBullet>()!;
            cube.shelf = this;
        }
        return cube;
    }

    /// <summary>Takes <paramref name="cube"/> off the board at the end of this frame; until then it stays
    /// where it is, as a destroyed cube did.</summary>
    public void Remove(MergeBullet cube)
    {
        if (cube.IsLeaving) return;
        cube.isRemovalPending = true;
        leaving.Add(cube);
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
                if (cube == null) continue;
                cube.transform.SetParent(store, false);
                cube.ResetForShelf();
                cube.isRemovalPending = false;
                cube.isShelved = true;
                spares.Enqueue(new Spare(cube, Time.frameCount));
            }
            leaving.Clear();
        }
    }
}
