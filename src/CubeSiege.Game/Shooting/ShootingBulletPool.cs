using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>The idle shots, made once at level start: the children of this object.</summary>
public sealed class ShootingBulletPool : Behaviour
{
    public int poolSize = 120;
    public Template ShootingBulletTemplate = null!;

    public void Setup()
    {
        for (int i = 0; i < poolSize; i++)
        {
            GameObject shot = Instantiate(ShootingBulletTemplate, transform);
            shot.transform.localPosition = Vector3.zero;
        }
    }

    /// <summary>The first idle shot, or null when every shot is in flight.</summary>
    public ShootingBullet? GetShootingBulletFromPool()
        => transform.childCount == 0 ? null : transform.GetChild(0).GetComponent<ShootingBullet>();
}
