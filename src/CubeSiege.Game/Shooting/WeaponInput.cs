using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The finger on the screen spins the barrels up (and they run down when it lifts); dragging
/// aims the weapon within its limits; once the barrels pass the weapon's shooting speed it fires.</summary>
public sealed class WeaponInput : Behaviour
{
    public float maxWeaponRotationSpeed = 1440f;
    /// <summary>Degrees per second added or removed once per frame, whatever the frame time.</summary>
    public float weaponRotationAcceleration = 30f;
    public float weaponInputSensitivity = 14f;
    public float maxHorizontalAngle = 35f;
    public float minVerticalAngle = 10f;
    public float maxVerticalAngle = 22f;
    public float cameraRotationFactor;
    public float cameraLerp;
    public Transform weaponPivot = null!;
    public ShootBullet shootBullet = null!;
    public WeaponSelector weaponSelector = null!;
    public float weaponRotationSpeed;
    public Vector2 previousFrameMousePosition;
    public bool weaponTargetingIsActive = true;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) previousFrameMousePosition = Pointer;
        if (!Input.GetMouseButton(0))
        {
            UpdateWeaponRotation(-weaponRotationAcceleration);
            return;
        }
        UpdateWeaponRotation(weaponRotationAcceleration);
        if (weaponTargetingIsActive) UpdateWeaponDirection();
        if (weaponRotationSpeed > weaponSelector.selectedWeapon.shootingSpeed) shootBullet.Shoot();
    }

    private static Vector2 Pointer => new(Input.mousePosition.x, Input.mousePosition.y);

    public void UpdateWeaponRotation(float accelerationDelta)
    {
        weaponRotationSpeed = Mathf.Clamp(weaponRotationSpeed + accelerationDelta, 0f, maxWeaponRotationSpeed);
        Weapon? weapon = weaponSelector.selectedWeapon;
        if (weapon == null) return;
        weapon.weaponRotationPivot.Rotate(0f, 0f, weaponRotationSpeed * Time.deltaTime, relativeToSelf: false);
    }

    public void UpdateWeaponDirection()
    {
        Vector2 now = Pointer;
        float dx = now.x - previousFrameMousePosition.x, dy = now.y - previousFrameMousePosition.y;
        previousFrameMousePosition = now;
        Vector3 euler = weaponPivot.localEulerAngles;
        weaponPivot.localEulerAngles = new Vector3(
            ClampPitch(euler.x - dy * weaponInputSensitivity * 0.01f, minVerticalAngle, maxVerticalAngle),
            ClampYaw(euler.y + dx * weaponInputSensitivity * 0.01f, maxHorizontalAngle),
            euler.z);
    }

    /// <summary>Euler angles run 0..360, so turning left of 0 reads as just under 360; each side has its limit.</summary>
    public static float ClampYaw(float yaw, float maxHorizontalAngle)
    {
        if (yaw < 180f && yaw > maxHorizontalAngle) return maxHorizontalAngle;
        if (yaw > 180f && yaw < 360f - maxHorizontalAngle) return 360f - maxHorizontalAngle;
        return yaw;
    }

    /// <summary>A pitch just above 0 aims down (limit <paramref name="minVerticalAngle"/>), just under 360 aims up.</summary>
    public static float ClampPitch(float pitch, float minVerticalAngle, float maxVerticalAngle)
    {
        if (pitch < 180f && pitch > minVerticalAngle) return minVerticalAngle;
        if (pitch > 180f && pitch < 360f - maxVerticalAngle) return 360f - maxVerticalAngle;
        return pitch;
    }
}
