using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Content.Scenes;

public static partial class ArenaEndBuilder
{
    /// <summary>The Arena levels on which the gift bar offers its explanation: the first few, while the bar is new.</summary>
    public const int GiftHintUntilLevel = 3;

    /// <summary>An "i" beside the gift bar's title, on the first Arena levels only, that shows and hides what the bar is for
    /// (over the bar, until pressed again).</summary>
    private static void BuildGiftHint(RectTransform card, RectTransform giftBar)
    {
        Image hint = Centred(UiShapes.Panel("GiftHint", card, Centre, new Vector2(0f, -215f), new Vector2(760f, 90f), CardInset, 0.4f));
        Centred(UiShapes.Label("Text", hint.transform, Centre, Vector2.zero, new Vector2(740f, 80f), "FILL THE BAR TO GET THE NEXT WEAPON", 34f))
            .color = Gold;
        hint.gameObject.SetActive(false);

        // Beside the bar's title, clear of the card's edge.
        Image info = Centred(UiShapes.Panel("GiftInfoButton", card, Centre, giftBar.anchoredPosition + new Vector2(230f, 80f), new Vector2(64f, 64f),
            Upcoming, 0.5f));
        info.raycastTarget = true;
        Centred(UiShapes.Label("Text", info.transform, Centre, Vector2.zero, new Vector2(60f, 60f), "i", 44f));
        SwitchObjectButton toggle = info.gameObject.AddComponent<SwitchObjectButton>(s => s.objectToSwitch = hint.gameObject);
        info.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = info;
            b.onClick.AddListener(toggle.SwitchObjectButtonClicked);
        });
        info.gameObject.AddComponent<AvailabilityOnCurrentLevel>(a => { a.minLevel = 0; a.maxLevel = GiftHintUntilLevel; });
    }

    /// <summary>Two sparks at the collect button's corners that take turns, so a ready gift catches the eye.</summary>
    private static void BuildCollectSparkles(GameObject collectButton)
    {
        GameObject Spark(string name, Vector2 anchor)
        {
            Image spark = Centred(UiShapes.Panel(name, collectButton.transform, anchor, Vector2.zero, new Vector2(46f, 46f), Gold, 0f));
            spark.sprite = new Sprite("circle");
            spark.raycastTarget = false;
            return spark.gameObject;
        }
        GameObject left = Spark("SparkLeft", new Vector2(0f, 1f)), right = Spark("SparkRight", new Vector2(1f, 0f));
        collectButton.AddComponent<ObjectSwitch>(o => { o.Object1 = left; o.Object2 = right; o.speed = 6f; });
    }
}
