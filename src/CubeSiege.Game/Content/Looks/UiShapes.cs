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

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 28f)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.cornerRadius = cornerRadius;
            i.raycastTarget = false;
        });
    }

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.gameObject.AddComponent<TextLabel>(l =>
        {
            l.text = text;
            l.fontSize = fontSize;
            l.alignment = alignment;
            l.bold = true;
            l.raycastTarget = false;
        });
    }
}
