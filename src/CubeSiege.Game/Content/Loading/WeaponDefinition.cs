using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>One weapon as authored in weapons.json: its skin-screen name, picture and unlocking speed,
/// the barrel speed at which it fires, and the look of its model.</summary>
public sealed class WeaponDefinition
{
    public required string name;
    public required string sprite;
    public float unlockingSpeed;
    /// <summary>Degrees per second the barrels must pass before a shot leaves.</summary>
    public float shootingSpeed;
    public int barrels = 6;
    public float barrelLength = 1.6f;
    public float barrelRadius = 0.09f;
    /// <summary>Distance of each barrel from the spin axis.</summary>
    public float barrelSpread = 0.22f;
    public Color bodyColor = new(0.3f, 0.32f, 0.36f);
    public Color barrelColor = new(0.55f, 0.57f, 0.6f);
    public Color accentColor = new(1f, 0.65f, 0.15f);
    /// <summary>Direction the empty shells leave in, world space.</summary>
    public Vector3 shellDirection = new(1f, 1f, -0.2f);
}

/// <summary>The tuning every weapon shares: the finger's spin-up and aim, the fire cadence and the pools.</summary>
public sealed class WeaponTuning
{
    public float maxWeaponRotationSpeed = 1440f;
    public float weaponRotationAcceleration = 24f;
    public float weaponInputSensitivity = 12f;
    public float maxHorizontalAngle = 35f;
    public float minVerticalAngle = 12f;
    public float maxVerticalAngle = 20f;
    public float bulletShootCooldown = 0.06f;
    public float bulletDirectionDistortion = 0.08f;
    public int amountBulletsFiredInOneShot;
    public int shotPoolSize = 120;
    public float shotFlySpeed = 45f;
    public int emptyShellPoolSize = 40;
    public float shellShootForce = 4f;
    public int shellLifeTime = 2;
    /// <summary>How close a shot must pass a voxel to knock it off, world units.</summary>
    public float detectionDistance = 0.45f;
}

/// <summary>weapons.json as read: the shared tuning and the weapons by id.</summary>
public sealed class WeaponsContent
{
    public WeaponTuning tuning = new();
    public WeaponDefinition[] weapons = [];
}
