using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Pick up, drag and drop of merge cubes with the primary pointer.</summary>
public sealed class MergeInput : Behaviour
{
    public MergeBullet? selectedMergeBullet;
    public float moveToPositionSpeed = 0.12f;
    public Ease moveToPositionEase = Ease.OutCubic;
    public BulletMerger bulletMerger = null!;
    public GameObject? mergeInputCollider;
    public RaycastHit hitInfo;
    /// <summary>The places shown when the cube held now was picked up, whose highlights the drop undoes.</summary>
    public readonly List<MergePlace> mergePlaces = new();
    public MergePlaces board = null!;
    public CaptionsOperator captions = null!;
    public GameSettingsData settings = null!;

    /// <summary>Whether the merge phase has ended. Set once by the finish; from then on no refresh or merge
    /// ending may switch this input back on.</summary>
    public bool isMergePhaseOver;

    protected override void Update()
    {
        if (isMergePhaseOver)
        {
            if (selectedMergeBullet != null) ReturnBulletToItsPlace();
            enabled = false;
            return;
        }
        // A press, hold and release in one frame runs all three blocks.
        if (Input.GetMouseButtonDown(0)) Press();
        if (Input.GetMouseButton(0) && selectedMergeBullet != null) Hold();
        if (Input.GetMouseButtonUp(0) && selectedMergeBullet != null) Release();
    }

    private void Press()
    {
        // A purchase during a merge flight refreshes the bonus bar, which switches this input back on;
        // the twin of a flying cube must not be picked up and then destroyed in the hand.
        if (bulletMerger.isMerging) return;
        if (!CastPointerRay() || !hitInfo.collider.CompareTag("MergeBullet")) return;
        MergeBullet? bullet = hitInfo.collider.GetComponentInParent<MergeBullet>();
        if (bullet == null) return;

        board.CollectPlacesInView(mergePlaces);
        foreach (MergePlace place in mergePlaces) NormalColour(place);
        Debug.LogVerbose("MergeBullet detected");

        selectedMergeBullet = bullet;
        // A cube still sliding home is taken from wherever it is now.
        Tweens.Kill(bullet);
        bullet.PickUpBullet();
        if (mergeInputCollider != null) mergeInputCollider.SetActive(true);
        HighlightBullets(bullet.level);
        if (bullet.attachedMergePlace != null) NormalColour(bullet.attachedMergePlace);
    }

    private void Hold()
    {
        if (CastPointerRay() && hitInfo.collider.CompareTag("MergingInput"))
            selectedMergeBullet!.transform.position = hitInfo.point;
    }

    private void Release()
    {
        if (mergeInputCollider != null) mergeInputCollider.SetActive(false);
        MergeBullet held = selectedMergeBullet!;
        if (!CastPointerRay())
        {
            ReturnBulletToItsPlace();
        }
        else if (hitInfo.collider.CompareTag("MergeBullet"))
        {
            MergeBullet? placed = hitInfo.collider.GetComponentInParent<MergeBullet>();
            int highestTier = settings.bulletsData.bullets.Length - 1;
            if (placed == null)
            {
                ReturnBulletToItsPlace();
            }
            else if (placed.level < highestTier)
            {
                if (placed.level == held.level)
                {
                    selectedMergeBullet = null;
                    bulletMerger.Merge(placed, held);
                }
                else
                {
                    ReturnBulletToItsPlace();
                    captions.ShowInfoCaption("MERGE ONLY SAME CUBES !");
                }
            }
            else
            {
                ReturnBulletToItsPlace();
                captions.ShowInfoCaption("HIGHEST CUBE LEVEL REACHED !");
            }
        }
        else if (hitInfo.collider.CompareTag("MergePlace"))
        {
            MergePlace? target = hitInfo.collider.GetComponentInParent<MergePlace>();
            if (target != null && !target.isOccupied) target.AttachExistingBullet(held);
            ReturnBulletToItsPlace();
        }
        else
        {
            ReturnBulletToItsPlace();
        }

        NormalizeBulletsHighlight();
        foreach (MergePlace place in mergePlaces)
            if (place != null) NormalColour(place);
    }

    /// <summary>Marks every other cube of the held tier as a target and every other cube as not.</summary>
    public void HighlightBullets(int levelToHighlight)
    {
        board.CollectCubes(cubes);
        foreach (MergeBullet bullet in cubes)
        {
            if (bullet == selectedMergeBullet) continue;
            if (bullet.level == levelToHighlight) bullet.HighlightBullet();
            else bullet.UnhighlightBullet();
        }
        if (selectedMergeBullet != null) selectedMergeBullet.NormalizeBulletHighlight();
    }

    public void NormalizeBulletsHighlight()
    {
        board.CollectCubes(cubes);
        foreach (MergeBullet bullet in cubes) bullet.NormalizeBulletHighlight();
    }

    // Filled afresh by each pick-up and drop, kept so that neither makes a list.
    private readonly List<MergeBullet> cubes = new();

    /// <summary>Slides the held cube to the centre of the place it now belongs to, over a time
    /// proportional to the distance, and lets go of it.</summary>
    public void ReturnBulletToItsPlace()
    {
        MergeBullet bullet = selectedMergeBullet!;
        Transform t = bullet.transform;
        float seconds = t.localPosition.magnitude * moveToPositionSpeed;
        // The slide is keyed on the cube component, not its transform, so a new pick-up can stop it
        // without cutting short the cube's grow-in on the same transform.
        Tweens.To(() => t.localPosition, v => t.localPosition = v, Vector3.zero, seconds, bullet).SetEase(moveToPositionEase);
        bullet.PutBackBullet();
        selectedMergeBullet = null;
    }

    private bool CastPointerRay()
    {
        Camera? cam = Camera.main;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out hitInfo);
    }

    private static void NormalColour(MergePlace place)
    {
        if (place.mergePlaceHighlight != null) place.mergePlaceHighlight.NormalMergePlace();
    }
}
