using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>On an end panel that pays coins: a moment after it opens, coins fly from its reward line into
/// the currency counter, which is lifted over the panel and counts up as they land. Only the display
/// counts: the coins are paid, as before, by the panel's button, and the counter then holds the same sum.</summary>
public sealed class CoinCountIn : Behaviour
{
    public const int CoinCount = 8;

    /// <summary>The coins this panel pays, read when it opens.</summary>
    public Func<int> reward = () => 0;
    public RectTransform from = null!;
    public RectTransform counterPlate = null!;
    public TextLabel counterText = null!;
    /// <summary>The purse the counter starts from.</summary>
    public LevelCurrency? currency;
    public float delaySeconds = 0.45f;
    public float flightSeconds = 0.55f;
    /// <summary>Seconds between two coins leaving.</summary>
    public float staggerSeconds = 0.08f;

    /// <summary>The amount the counter shows now, while the coins are counted in.</summary>
    public int shownAmount { get; private set; }

    /// <summary>Whether every coin has landed.</summary>
    public bool isDone { get; private set; }

    private readonly List<RectTransform> coins = new();

    protected override void OnEnable()
    {
        isDone = false;
        StartCoroutine(CountIn());
    }

    private System.Collections.IEnumerator CountIn()
    {
        int amount = reward();
        int start = currency != null ? currency.GetCurrencyAmount() : 0;
        shownAmount = start;
        if (amount <= 0)
        {
            isDone = true;
            yield break;
        }
        yield return new WaitForSeconds(delaySeconds);

        // Over the panel's dimmed backdrop, so the count is seen.
        counterPlate.SetParent(transform, false);
        counterPlate.SetAsLastSibling();
        Vector2 origin = from.CanvasRect.center, target = counterPlate.CanvasRect.center;
        int landed = 0;
        for (int i = 0; i < CoinCount; i++)
        {
            RectTransform coin = Coin(i, origin);
            int n = i;
            coin.AnchorPosTo(target, flightSeconds).SetEase(Ease.InQuad).OnComplete(() =>
            {
                landed++;
                shownAmount = start + amount * landed / CoinCount;
                counterText.text = AmountShortener.Shorten(shownAmount);
                GameSounds.Play(GameSounds.Coin, 1f + 0.06f * landed, 0.6f);
                coin.gameObject.SetActive(false);
                Tweens.Kill(counterPlate);
                counterPlate.localScale = Vector3.one * 1.12f;
                counterPlate.ScaleTo(1f, 0.15f);
                if (n == CoinCount - 1) isDone = true;
            });
            yield return new WaitForSeconds(staggerSeconds);
        }
    }

    private RectTransform Coin(int i, Vector2 at)
    {
        RectTransform coin;
        if (i < coins.Count) coin = coins[i];
        else
        {
            var go = new GameObject("Coin", transform, withRectTransform: true);
            coin = (RectTransform)go.transform;
            coin.anchorMin = coin.anchorMax = Vector2.zero;
            coin.pivot = new Vector2(0.5f, 0.5f);
            coin.sizeDelta = new Vector2(72f, 72f);
            go.AddComponent<Image>(img => { img.sprite = new Sprite("coin"); img.raycastTarget = false; });
            coins.Add(coin);
        }
        coin.gameObject.SetActive(true);
        coin.SetAsLastSibling();
        // A small fan, so the coins leave as a handful rather than a single file.
        coin.anchoredPosition = at + new Vector2((i % 3 - 1) * 40f, (i % 2) * 30f);
        return coin;
    }
}
