using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Merge;

/// <summary>One place of the merge board, holding at most one cube. Every change of a saved place is
/// written at once, so the board survives scene loads place by place.</summary>
public sealed class MergePlace : Behaviour
{
    public bool isActive;
    public bool isOccupied;
    public MergeBullet? attachedBullet;
    public Transform? MergeBulletHolder;
    public TextLabel? MergeBulletLevelText;
    public TextLabel? MergeBulletDamageText;
    public Template? MergeBulletTemplate;
    /// <summary>Where the place's cubes come from and go back to; none: made from the template and destroyed.</summary>
    public MergeCubeShelf? shelf;
    public float bumpTime = 0.25f;
    public Ease bumpEase = Ease.OutBack;
    public ParticleSystem? mergeParticle;
    public MergePlaceSaveLoad? mergePlaceSaveLoad;
    public MergePlaceHighlight? mergePlaceHighlight;
    public GameSettingsData settings = null!;
    /// <summary>The board, which holds the gameplay modifiers a hit's damage depends on.</summary>
    public MergePlaces board = null!;

    public void SpawnMergeBullet(int bulletLevel)
    {
        Transform holder = MergeBulletHolder!;
        GameObject go = shelf != null
            ? shelf.Take(MergeBulletTemplate!, transform.position, transform.rotation, holder).gameObject
            : Instantiate(MergeBulletTemplate!, transform.position, transform.rotation, holder);
        go.transform.localScale = Vector3.zero;
        go.transform.ScaleTo(Vector3.one, bumpTime).SetEase(bumpEase);
        go.transform.localPosition = Vector3.zero;

        MergeBullet bullet = go.GetComponent<MergeBullet>()!;
        attachedBullet = bullet;
        bullet.Setup(bulletLevel);
        bullet.attachedMergePlace = this;

        if (bullet.mergeBulletModelPivot != null)
        {
            Transform pivot = bullet.mergeBulletModelPivot!;
            pivot.localScale = Vector3.one * settings.mergeBulletModelScale;
            pivot.rotation = Quaternion.Euler(0f, 0f, settings.mergeBulletInitialRotation);
        }

        SetLabels(bulletLevel.ToString(CultureInfo.InvariantCulture), DamageText(settings.bulletsData.bullets, bulletLevel, board.modifiers));
        isOccupied = true;
        if (mergePlaceSaveLoad != null) mergePlaceSaveLoad.Save(bulletLevel);
    }

    /// <summary>Takes over a cube from another place, keeping its world position (the caller slides it home).</summary>
    public void AttachExistingBullet(MergeBullet bulletToAttach)
    {
        bulletToAttach.transform.SetParent(MergeBulletHolder, true);
        if (bulletToAttach.attachedMergePlace != null) bulletToAttach.attachedMergePlace.ClearMergePlace();
        bulletToAttach.attachedMergePlace = this;
        attachedBullet = bulletToAttach;

        int tier = bulletToAttach.level;
        SetLabels(tier.ToString(CultureInfo.InvariantCulture), DamageText(settings.bulletsData.bullets, tier, board.modifiers));
        isOccupied = true;
        if (mergePlaceSaveLoad != null) mergePlaceSaveLoad.Save(tier);
    }

    /// <summary>Forgets the cube without destroying it.</summary>
    public void ClearMergePlace()
    {
        SetLabels("", "");
        attachedBullet = null;
        isOccupied = false;
        // Load spawns a cube only for tiers above 0, so this keeps the place empty after a scene
        // load.
        if (mergePlaceSaveLoad != null) mergePlaceSaveLoad.Save(0);
    }

    /// <summary>Writes the damage label again, after something changed what a hit deals (HEAVY CUBES).</summary>
    public void RefreshDamageLabel()
    {
        if (attachedBullet != null) SetLabels(MergeBulletLevelText != null ? MergeBulletLevelText.text : "", DamageText(settings.bulletsData.bullets, attachedBullet.level, board.modifiers));
    }

    /// <summary>What the label under a cube says: the damage one plain hit of its tier really deals, the
    /// figure the new-tier card and the blocks' losses show, the same after a spawn as after a move.</summary>
    public static string DamageText(BulletData[] tiers, int tier, GameplayModifiers? modifiers)
    {
        int damage = tier >= 0 && tier < tiers.Length ? ThrowingCube.HitDamage(tiers[tier].damage, modifiers) : 0;
        return "DMG " + damage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>World units of the damage label's line while its text fits the place; a longer text (a
    /// damage of three digits and more) is drawn smaller, so it stays within <see cref="damageLabelWidth"/>.</summary>
    public float damageLabelHeight = 0.46f;
    public float damageLabelWidth = 1.7f;

    /// <summary>The bold capitals and digits are about this share of their height wide.</summary>
    private const float GlyphWidthShare = 0.62f;

    private void SetLabels(string levelText, string damageText)
    {
        if (MergeBulletLevelText != null) MergeBulletLevelText.text = levelText;
        if (MergeBulletDamageText != null)
        {
            MergeBulletDamageText.text = damageText;
            float fit = damageText.Length > 0 ? damageLabelWidth / (damageText.Length * GlyphWidthShare) : damageLabelHeight;
            MergeBulletDamageText.worldHeight = MathF.Min(damageLabelHeight, fit);
        }
    }
}
