using CubeSiege.Engine;

namespace CubeSiege.Game.Merge;

/// <summary>A cube on the merge board. Its scene object stays a child of its place's holder, also
/// while it is dragged; only its world position follows the pointer.</summary>
public sealed class MergeBullet : Behaviour
{
    public int level;
    public MergePlace? attachedMergePlace;
    public Transform? mergeBulletModelPivot;
    public GameObject? mergeInputCollider;
    public GameObject? bulletHighlight;
    public GameObject? bulletUnhighlight;
    public GameObject? bulletSprites;
    public GameObject[] models = [];
    public Color unhiglightColor = new(0.45f, 0.45f, 0.5f);
    /// <summary>The shelf this cube goes back to when it leaves the board; none: it is destroyed.</summary>
    public MergeCubeShelf? shelf;
    /// <summary>Whether the cube goes back onto its shelf at the end of this frame.</summary>
    public bool isRemovalPending;
    /// <summary>Whether the cube waits on its shelf, off the board.</summary>
    public bool isShelved;

    /// <summary>Whether the cube is gone from the board or goes at the end of this frame.</summary>
    public bool IsLeaving => IsDestroyPending || isRemovalPending || isShelved;

    /// <summary>Whether <paramref name="cube"/> is no longer on the board: destroyed, or back on its shelf
    /// (from the end of the frame that removed it, as a destroyed cube).</summary>
    public static bool IsGone(MergeBullet? cube) => cube == null || cube.isShelved;

    /// <summary>Takes the cube off the board at the end of this frame: back onto its shelf, or destroyed.</summary>
    public void Remove()
    {
        if (shelf != null) shelf.Remove(this);
        else Destroy(gameObject);
    }

    /// <summary>Undoes what play did to this cube, so that it is handed out again as one fresh from its
    /// template: no tween or slide running, no tier shown, highlight plates off, the rim white, the
    /// pick-up collider on, the pose and scale of a new cube, no place.</summary>
    public void ResetForShelf()
    {
        Tweens.Kill(transform);
        Tweens.Kill(this);
        level = 0;
        attachedMergePlace = null;
        foreach (GameObject model in models) model.SetActive(false);
        SetActive(bulletHighlight, false);
        SetActive(bulletUnhighlight, false);
        SetActive(mergeInputCollider, true);
        SetSpritesColor(Color.white);
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        transform.localScale = Vector3.one;
        if (mergeBulletModelPivot != null)
        {
            Tweens.Kill(mergeBulletModelPivot);
            mergeBulletModelPivot.localPosition = Vector3.zero;
            mergeBulletModelPivot.localRotation = Quaternion.identity;
            mergeBulletModelPivot.localScale = Vector3.one;
        }
    }

    public void Setup(int bulletLevel)
    {
        level = bulletLevel;
        // Switches one model on and leaves the others as they are, so a second call with another
        // level would show two. A level outside the array shows no new model but is still stored.
        if (bulletLevel >= 0 && bulletLevel < models.Length) models[bulletLevel].SetActive(true);
    }

    public void HighlightBullet()
    {
        // The scale is set outright rather than multiplied, so repeated calls do not build up.
        transform.localScale = Vector3.one * 1.2f;
        SetSpritesColor(Color.white);
        SetActive(bulletHighlight, true);
        SetActive(bulletUnhighlight, false);
        if (attachedMergePlace != null && attachedMergePlace.mergePlaceHighlight != null)
            attachedMergePlace.mergePlaceHighlight.SameBulletMergePlace();
    }

    public void UnhighlightBullet()
    {
        transform.localScale = Vector3.one * 0.8f;
        SetSpritesColor(unhiglightColor);
        SetActive(bulletHighlight, false);
        SetActive(bulletUnhighlight, true);
        if (attachedMergePlace != null && attachedMergePlace.mergePlaceHighlight != null)
            attachedMergePlace.mergePlaceHighlight.WrongBulletMergePlace();
    }

    /// <summary>
    /// Leaves the place's colour alone; MergeInput resets the places itself after a release.
    /// </summary>
    public void NormalizeBulletHighlight()
    {
        transform.localScale = Vector3.one;
        SetSpritesColor(Color.white);
        SetActive(bulletHighlight, false);
        SetActive(bulletUnhighlight, false);
    }

    public void SetSpritesColor(Color color)
    {
        if (bulletSprites == null) return;
        // Inactive children are included, so a hidden sprite already has the right colour when it
        // is shown.
        foreach (SpriteRenderer sprite in bulletSprites.GetComponentsInChildren<SpriteRenderer>(true)) sprite.color = color;
    }

    /// <summary>Switches the pick-up collider off so the pointer ray passes through the held cube.</summary>
    public void PickUpBullet() => SetActive(mergeInputCollider, false);

    public void PutBackBullet() => SetActive(mergeInputCollider, true);

    private static void SetActive(GameObject? go, bool value)
    {
        if (go != null) go.SetActive(value);
    }
}
