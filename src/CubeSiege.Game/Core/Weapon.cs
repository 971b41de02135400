using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>One weapon model of the shooting mode: its skin-screen name, picture and unlocking speed,
/// the barrel speed above which it fires, and the marker transforms of its muzzle, shell port and
/// spinning barrels.</summary>
public sealed class Weapon : Behaviour
{
    public string weaponName = "";
    public Sprite? weaponSprite;
    public float weaponUnlockingSpeed;
    /// <summary>Degrees per second the barrels must pass before a shot leaves.</summary>
    public float shootingSpeed;
    public Transform bulletSourcePoint = null!;
    public Transform emptyShellShootPoint = null!;
    public Transform weaponRotationPivot = null!;
    /// <summary>World-space direction the empty shells are thrown in.</summary>
    public Vector3 emptyShellShootDirection = new(1f, 1f, 0f);
}
