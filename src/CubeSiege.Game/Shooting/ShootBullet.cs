using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>Fires the collected cubes: one shot (or a burst) per cooldown, each with a little spread,
/// carrying the damage of the weakest cube left.</summary>
public sealed class ShootBullet : Behaviour
{
    public ShootingBulletPool shootingBulletPool = null!;
    public Transform bulletDirection = null!;
    public float bulletDirectionDistortion = 0.1f;
    public float bulletShootCooldown = 0.06f;
    public GameSettingsData gameSettingsData = null!;
    public MuzzleFlash muzzleFlash = null!;
    public int amountBulletsFiredInOneShot;
    public float timeToShoot;
    public WeaponSelector weaponSelector = null!;
    /// <summary>The collected cubes the shots are made of.</summary>
    public CollectedShootingBullets ammunition = null!;
    /// <summary>Throws out a shell for every shot fired.</summary>
    public EmptyShells emptyShells = null!;

    public void Shoot()
    {
        if (!(Time.time > timeToShoot)) return;
        for (int i = 0; i < amountBulletsFiredInOneShot + 1; i++)
        {
            timeToShoot = Time.time + bulletShootCooldown;
            ShootingBullet? shot = shootingBulletPool.GetShootingBulletFromPool();
            if (ammunition.GetCurrentBulletAmount() == 0 || shot == null) continue;

            Services.Haptics.LightPulse();
            muzzleFlash.ShowMuzzleFlash();
            Transform source = weaponSelector.selectedWeapon.bulletSourcePoint;
            shot.transform.SetParent(transform, true);
            shot.transform.SetPositionAndRotation(source.position, source.rotation);
            bulletDirection.localPosition = new Vector3(
                Rand.Range(-bulletDirectionDistortion, bulletDirectionDistortion),
                Rand.Range(-bulletDirectionDistortion, bulletDirectionDistortion), 0f);
            shot.transform.LookAt(bulletDirection.position);
            shot.Activate();
            int tier = ammunition.GetBullet();
            shot.damage = gameSettingsData.bulletsData.bullets[tier].damage;
            emptyShells.ShootEmptyShell();
        }
    }
}
