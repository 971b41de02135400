using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>The panel of a lore sign: it pops open while the character reads the sign.</summary>
public sealed class LoreUI : Behaviour
{
    public const float TweenSeconds = 0.15f;

    public Transform? UItoShow;
    public TextLabel? loreDescription;
    public string loreText = "";

    public void Show()
    {
        if (loreDescription != null) loreDescription.text = loreText;
        if (UItoShow != null) UItoShow.ScaleTo(1f, TweenSeconds).SetEase(Ease.InOutSine);
    }

    public void Hide()
    {
        if (UItoShow != null) UItoShow.ScaleTo(0f, TweenSeconds).SetEase(Ease.InOutSine);
    }
}
