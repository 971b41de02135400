using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Shooting;

/// <summary>The weapon's shots, made once at level start: the idle ones are the children of this object,
/// the ones in flight the children of <see cref="inFlight"/>. A shot moves between the two holders as it
/// is fired and as it lands, so "in flight" always means "under <see cref="inFlight"/>".</summary>
public sealed class ShootingBulletPool : Behaviour
{
    public int poolSize = 120;
    public Template ShootingBulletTemplate = null!;
    /// <summary>The holder of the shots in flight (the voxel hits read their positions there).</summary>
    public Transform inFlight = null!;
    /// <summary>Told each time a shot lands, so the enemies can charge once nothing is left to fly.</summary>
    public Enemies? enemies;
    /// <summary>Shows the damage of a shot that hits.</summary>
    public CaptionsOperator? captions;

    /// <summary>How many shots are in flight.</summary>
    public int InFlightCount => inFlight.childCount;

    /// <summary>The shot in flight at <paramref name="index"/>, in firing order.</summary>
    public Transform InFlightAt(int index) => inFlight.GetChild(index);

    public void Setup()
    {
        for (int i = 0; i < poolSize; i++)
        {
            GameObject shot = Instantiate(ShootingBulletTemplate, transform);
            shot.transform.localPosition = Vector3.zero;
            ShootingBullet? bullet = shot.GetComponent<ShootingBullet>();
            if (bullet != null) bullet.pool = this;
        }
    }

    // Shots of one tier follow each other (the weakest cube is fired first), so the last damage's text is kept.
    private float textDamage = float.NaN;
    private string damageText = "";

    /// <summary>A hit's caption: the damage with one decimal.</summary>
    public string DamageText(float damage)
    {
        if (damage.Equals(textDamage)) return damageText;
        textDamage = damage;
        return damageText = damage.ToString("f1", CultureInfo.InvariantCulture);
    }

    /// <summary>The first idle shot, or null when every shot is in flight.</summary>
    public ShootingBullet? GetShootingBulletFromPool()
        => transform.childCount == 0 ? null : transform.GetChild(0).GetComponent<ShootingBullet>();
}
