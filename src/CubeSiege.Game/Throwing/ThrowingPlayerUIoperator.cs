/*
 * Keeps the status display at the player character's place on screen and fills in its numbers.
 * Update moves the rectangle every frame, while UpdateThrowingPlayerUI rewrites the bar and texts
 * when called, as ThrowingPlayerOperator does after loading or saving. A change in the tower's
 * firepower therefore shows up only at the next such call.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>The small status display that follows the player character on screen: life bar, shield and
/// the tower's current firepower.</summary>
public sealed class ThrowingPlayerUIoperator : Behaviour
{
    public Transform? throwingPlayerUIoperatorPivot;
    public RectTransform? throwingPlayerUI;
    public ThrowingPlayerOperator? throwingPlayerOperator;
    public Image? lifebar;
    public GameObject? shieldIcon;
    public TextLabel? lifebarDescription;
    public TextLabel? shieldDescription;
    public TextLabel? currentFirepowerDescription;
    public CubeTowerOperator? cubeTowerOperator;

    protected override void Update()
    {
        Camera? cam = Camera.main;
        if (cam == null || throwingPlayerUIoperatorPivot == null || throwingPlayerUI == null) return;
        Vector3 screen = cam.WorldToScreenPoint(throwingPlayerUIoperatorPivot.position);
        Canvas? canvas = throwingPlayerUI.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        // The display's rectangle lives in canvas units; the camera gives screen pixels.
        Vector2 canvasPoint = canvas.Mapping.ToCanvas(new Vector2(screen.x, screen.y));
        RectTransform? parentRect = throwingPlayerUI.parent as RectTransform;
        // Makes the point relative to the parent: canvas point (500, 300) with a parent at (100,
        // 50) gives (400, 250). Without a RectTransform parent nothing is subtracted.
        Vector2 origin = parentRect != null ? new Vector2(parentRect.CanvasRect.x, parentRect.CanvasRect.y) : Vector2.zero;
        // Both anchors sit on the parent's zero corner, because the position set below is measured
        // from there.
        throwingPlayerUI.anchorMin = Vector2.zero;
        throwingPlayerUI.anchorMax = Vector2.zero;
        throwingPlayerUI.anchoredPosition = canvasPoint - origin;
    }

    public void UpdateThrowingPlayerUI()
    {
        if (throwingPlayerOperator == null) return;
        int hp = throwingPlayerOperator.currentHP, max = throwingPlayerOperator.maxHP, shield = throwingPlayerOperator.shield;
        // The cast keeps the fraction, so 30 of 40 fills 0.75 where integer division would give 0.
        // A maximum of 0 shows an empty bar.
        if (lifebar != null) lifebar.fillAmount = max != 0 ? (float)hp / max : 0f;
        if (lifebarDescription != null) lifebarDescription.text = hp + "/" + max;
        bool hasShield = shield > 0;
        if (shieldIcon != null) shieldIcon.SetActive(hasShield);
        if (shieldDescription != null) shieldDescription.text = hasShield ? shield.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (currentFirepowerDescription != null && cubeTowerOperator != null)
            currentFirepowerDescription.text = AmountShortener.Shorten(cubeTowerOperator.GetCurrentFirepower());
    }
}
