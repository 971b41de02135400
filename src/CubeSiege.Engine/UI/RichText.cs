using System.Globalization;

namespace CubeSiege.Engine;

/// <summary>What a piece of parsed rich text is.</summary>
public enum TextRunKind { Text, Sprite, LineBreak }

/// <summary>One stretch of rich text with a single size and colour: a piece of text, one emoji from the
/// sheet (<see cref="SpriteIndex"/>), or a line break.</summary>
public readonly record struct TextRun(TextRunKind Kind, string Text, float Size, Color Color, int SpriteIndex = -1);

/// <summary>Parses the tags labels use: &lt;SIZE=n&gt; (canvas units), &lt;COLOR=#RRGGBB&gt; (or #RRGGBBAA),
/// their closing tags &lt;/SIZE&gt; &lt;/COLOR&gt;, and &lt;SPRITE=n&gt;. Tag names ignore case. Tags nest; a
/// closing tag returns to the value before its opening tag, and a tag left open lasts to the end.
/// Anything that is not a well-formed tag is kept as text, so a stray "&lt;" never swallows a caption.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, float baseSize, Color baseColor)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        float size = baseSize;
        Color color = baseColor;
        var pending = new System.Text.StringBuilder();

        void Flush() => FlushAs(size, color);
        void FlushAs(float s, Color c)
        {
            if (pending.Length == 0) return;
            runs.Add(new TextRun(TextRunKind.Text, pending.ToString(), s, c));
            pending.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(new TextRun(TextRunKind.LineBreak, "", size, color));
                continue;
            }
            if (ch == '\r') continue;
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                float sizeBefore = size;
                Color colorBefore = color;
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), ref size, ref color, sizes, colors, out int sprite, out bool changesStyle))
                {
                    // The text before the tag keeps the style it was written in.
                    if (changesStyle || sprite >= 0) FlushAs(sizeBefore, colorBefore);
                    if (sprite >= 0) runs.Add(new TextRun(TextRunKind.Sprite, "", size, color, sprite));
                    i = close;
                    continue;
                }
            }
            pending.Append(ch);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags (sprites dropped), for logs and tests.</summary>
    public static string PlainText(string? text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (TextRun r in Parse(text, 1f, Color.white))
            sb.Append(r.Kind == TextRunKind.LineBreak ? "\n" : r.Text);
        return sb.ToString();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref float size, ref Color color, Stack<float> sizes, Stack<Color> colors,
        out int sprite, out bool changesStyle)
    {
        sprite = -1;
        changesStyle = false;
        tag = tag.Trim();
        if (tag.Equals("/SIZE", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag without its opening tag changes nothing, but it is still a tag, not text.
            if (sizes.Count > 0) { size = sizes.Pop(); changesStyle = true; }
            return true;
        }
        if (tag.Equals("/COLOR", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0) { color = colors.Pop(); changesStyle = true; }
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        ReadOnlySpan<char> name = tag[..eq].Trim();
        ReadOnlySpan<char> value = tag[(eq + 1)..].Trim().Trim('"');
        if (name.Equals("SIZE", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || float.IsInfinity(s)) return false;
            sizes.Push(size);
            size = s;
            changesStyle = true;
            return true;
        }
        if (name.Equals("COLOR", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParseHtml(value.ToString(), out Color c)) return false;
            colors.Push(color);
            color = c;
            changesStyle = true;
            return true;
        }
        if (name.Equals("SPRITE", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
            sprite = n;
            return true;
        }
        return false;
    }
}
