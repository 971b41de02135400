/*
 * Merges two cubes in a coroutine: the picked cube flies to the placed one, both are removed, and
 * the placed cube's merge place spawns the next tier. Merge input stays disabled from the start of
 * the flight until the bonus has been updated. The interface refresh and the new-tier check come
 * last, once the new cube is on the board.
 */
using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Merge;

/// <summary>Flies the dropped cube onto its twin and replaces both with one cube of the next tier.</summary>
public sealed class BulletMerger : Behaviour
{
    public float mergeSpeed = 0.08f;
    public MergeInput mergeInput = null!;
    public GameSettingsData settings = null!;
    public MergeBonus mergeBonus = null!;
    public UpdateUImanager interfaceRefresh = null!;
    public NewBulletLevel? newTier;

    /// <summary>Whether a merge flight is under way.</summary>
    public bool isMerging { get; private set; }

    /// <summary>
    /// The placed cube must be on a merge place, and its tier plus one must be an index into the
    /// settings' bullets.
    /// </summary>
    public void Merge(MergeBullet placedBullet, MergeBullet pickedBullet) => StartCoroutine(MergeSequence(placedBullet, pickedBullet));

    private IEnumerator MergeSequence(MergeBullet placedBullet, MergeBullet pickedBullet)
    {
        isMerging = true;
        mergeInput.enabled = false;
        // Kept in a local because the placed cube is removed before the new one is spawned here.
        MergePlace selectedMergePlace = placedBullet.attachedMergePlace!;
        int mergedBulletLevel = placedBullet.level + 1;
        // mergeSpeed is seconds per unit of distance, so a larger value is slower: 3 units at 0.08
        // take 0.24 seconds.
        float duration = Vector3.Distance(placedBullet.transform.position, pickedBullet.transform.position) * mergeSpeed;
        pickedBullet.transform.MoveTo(placedBullet.transform.position, duration);
        yield return new WaitForSeconds(duration);

        Services.Haptics.MediumPulse();
        GameSounds.Play(GameSounds.Merge, GameSounds.MergePitch(mergedBulletLevel));
        selectedMergePlace.ClearMergePlace();
        if (pickedBullet.attachedMergePlace != null) pickedBullet.attachedMergePlace.ClearMergePlace();
        placedBullet.Remove();
        pickedBullet.Remove();
        selectedMergePlace.SpawnMergeBullet(mergedBulletLevel);
        // The burst takes the new tier's colour, so it plays once the new cube is there.
        MergePop.Play(selectedMergePlace);
        if (selectedMergePlace.mergeParticle != null) selectedMergePlace.mergeParticle.Play();
        float damage = settings.bulletsData.bullets[mergedBulletLevel].damage;
        isMerging = false;
        mergeBonus.UpdateMergeBonus(Mathf.RoundToInt(damage));
        mergeInput.enabled = true;
        interfaceRefresh.UpdateUI();
        if (newTier != null) newTier.NewBulletLevelCheck(mergedBulletLevel);
    }
}
