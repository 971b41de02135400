using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Shows where the weapon points: the screen position of what a ray along the barrels hits.</summary>
public sealed class WeaponCrosshair : Behaviour
{
    public Transform bulletSourcePoint = null!;
    public Transform bulletDirection = null!;
    public GameObject weaponCrosshair = null!;
    /// <summary>What the ray can hit; the shots in flight are left out, or the mark would sit on them.</summary>
    public int layerMask = ~0;
    public Camera mainCamera = null!;

    protected override void Update()
    {
        Vector3 from = bulletSourcePoint.position;
        // Along the barrels, towards the point the shots look at: the reverse would search behind the weapon.
        if (Physics.Raycast(from, bulletDirection.position - from, out RaycastHit hit, float.PositiveInfinity, layerMask))
        {
            weaponCrosshair.SetActive(true);
            // The crosshair is anchored at the bottom-left of a holder covering the canvas, so a canvas point is its position.
            if (weaponCrosshair.transform is RectTransform rect) rect.anchoredPosition = CanvasPoint.Of(mainCamera, rect, hit.point);
        }
        else weaponCrosshair.SetActive(false);
    }
}
