using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Looks;

/// <summary>Interface pieces with the HUD's look: flat rounded panels and large outlined labels.</summary>
internal static class UiShapes
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, parent, withRectTransform: true).transform;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle centred on its parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size)
        => Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>Fills a rectangle with a rounded panel that takes presses (a button's face, a screen that
    /// shields what lies behind it).</summary>
    public static Image Fill(RectTransform rect, Color color, float cornerRadius)
        => rect.gameObject.AddComponent<Image>(i => { i.color = color; i.cornerRadius = cornerRadius; });

    /// <summary>Writes a text in a rectangle; texts never take presses.</summary>
    public static TextLabel Text(RectTransform rect, string text, float fontSize, Color color)
        => rect.gameObject.AddComponent<TextLabel>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.raycastTarget = false;
        });

    /// <summary>A HUD panel: drawn only, presses pass through it.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 28f)
    {
        Image panel = Fill(Rect(name, parent, anchor, position, size), color, cornerRadius);
        panel.raycastTarget = false;
        return panel;
    }

    /// <summary>A HUD label: large and bold.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        TextLabel label = Text(Rect(name, parent, anchor, position, size), text, fontSize, Color.white);
        label.alignment = alignment;
        label.bold = true;
        return label;
    }
}
