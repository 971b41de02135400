using System.Collections;
using CubeSiege.Engine;

namespace CubeSiege.Game.Screens;

/// <summary>The burst of coins that flies from the end-level screen into the currency counter.</summary>
public sealed class CollectedCoinsFeedback : Behaviour
{
    public RectTransform[] UIcoins = [];
    public int minInitialDistance = 150;
    public int maxInitialDistance = 400;
    public float firstPhaseMoveTime = 0.6f;
    public float secondPhaseMoveTime = 0.7f;
    /// <summary>The currency counter the coins fly into.</summary>
    public RectTransform currencyCounter = null!;

    public IEnumerator StartUIcoinsMove()
    {
        foreach (RectTransform coin in UIcoins)
        {
            coin.gameObject.SetActive(true);
            coin.anchoredPosition = Vector2.zero;
            coin.localScale = Vector3.zero;
            coin.ScaleTo(1f, firstPhaseMoveTime).SetEase(Ease.OutQuart);
            var direction = new Vector2(Rand.Range(-1000, 1000), Rand.Range(-1000, 1000));
            direction = direction.sqrMagnitude > 0f ? direction.normalized : Vector2.zero;
            int distance = Rand.Range(minInitialDistance, maxInitialDistance);
            coin.AnchorPosTo(direction * distance, firstPhaseMoveTime).SetEase(Ease.InOutSine);
        }
        yield return new WaitForSeconds(firstPhaseMoveTime);

        RectTransform counter = currencyCounter;
        foreach (RectTransform coin in UIcoins)
        {
            Tweens.Kill(coin);
            KeepCanvasPlaceUnder(coin, counter);
        }
        foreach (RectTransform coin in UIcoins)
        {
            coin.ScaleTo(0f, secondPhaseMoveTime).SetEase(Ease.InExpo);
            coin.AnchorPosTo(Vector2.zero, secondPhaseMoveTime).SetEase(Ease.InCubic);
        }
    }

    /// <summary>Moves a coin under the counter where it stands on screen: canvas layout follows anchored
    /// positions, so the place kept is the coin's pivot on the canvas, measured from the counter's centre.</summary>
    private static void KeepCanvasPlaceUnder(RectTransform coin, RectTransform counter)
    {
        // Place and scale are read before SetParent, because both depend on the parent chain.
        Vector2 onCanvas = coin.PivotInCanvas;
        Vector3 scale = coin.lossyScale;
        coin.SetParent(counter, worldPositionStays: false);
        // With centred anchors, the zero position targeted by the second phase is the counter's
        // centre.
        coin.anchorMin = coin.anchorMax = new Vector2(0.5f, 0.5f);
        Rect counterRect = counter.CanvasRect;
        coin.anchoredPosition = onCanvas - counterRect.center;
        Vector3 parentScale = counter.lossyScale;
        // A coin of overall scale 1 under a counter of scale 0.5 gets local scale 2 and so keeps
        // its size on screen.
        coin.localScale = new Vector3(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), 1f);
    }

    /// <summary>
    /// A divisor near zero returns the scale undivided, avoiding an infinite or huge result.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;
}
