/*
 * Checks every frame whether the cube attached to the trash can's place has come within
 * deletionDistance, then detaches it, removes it and shows a caption.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Merge;

/// <summary>Deletes a cube dropped on its place as soon as the slide brings it close enough.</summary>
public sealed class MergePlaceTrashCan : Behaviour
{
    public MergePlace? mergePlace;
    public float deletionDistance = 0.3f;
    public CaptionsOperator captions = null!;

    protected override void Update() => BulletDeleteCheck();

    public void BulletDeleteCheck()
    {
        if (mergePlace == null || !mergePlace.isOccupied || mergePlace.attachedBullet == null) return;
        MergeBullet bullet = mergePlace.attachedBullet!;
        if (Vector3.Distance(transform.position, bullet.transform.position) >= deletionDistance) return;
        // Clearing first leaves the place unoccupied, so the next frame's check returns early
        // instead of deleting the same cube again.
        mergePlace.ClearMergePlace();
        bullet.Remove();
        captions.ShowCaption("BULLET\nDELETED", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
    }
}
