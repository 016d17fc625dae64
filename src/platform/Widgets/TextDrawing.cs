namespace Glimmo.Platform;

/// <summary>
/// Lays out a text widget with its font and turns it into glyph quads. Glyphs are rasterised at the text's
/// size in screen pixels (its size times the canvas scale, rounded), so text is crisp at any window size;
/// an unrotated text lands on whole pixels.
/// </summary>
internal static class TextDrawing
{
    public static void Draw(Text text, DrawList list, in WidgetDrawContext cx)
    {
        if (text.Value.Length == 0) return;
        var color = text.Color * cx.Tint;
        if (color.A <= 0) return;
        var layout = LayoutFor(text, cx.Rect.Width * cx.CanvasScale, cx.Rect.Height * cx.CanvasScale, cx.CanvasScale, cx.TextScale);
        if (layout is null || layout.QuadCount == 0) return;

        uint rgba = color.ToRgba32();
        var tex = layout.Atlas!.Texture;
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        var r = cx.Rect;
        var quads = layout.Quads;
        int n = layout.QuadCount;
        if (cx.Map.IsPlainScale(cx.CanvasScale))
        {
            var o = cx.Map.ToScreen(r.X, r.YMax);
            float ox = MathF.Round(o.X), oy = MathF.Round(o.Y);
            for (int i = 0; i < n; i++)
            {
                ref var q = ref quads[i];
                var g = q.Glyph;
                float x = ox + q.X, y = oy + q.Y;
                list.AddRect(tex, x, y, x + g.Width, y + g.Height,
                    g.X * iw, g.Y * ih, (g.X + g.Width) * iw, (g.Y + g.Height) * ih, rgba);
            }
            return;
        }
        float inv = 1f / cx.CanvasScale;
        for (int i = 0; i < n; i++)
        {
            ref var q = ref quads[i];
            var g = q.Glyph;
            float x0 = r.X + q.X * inv, y1 = r.YMax - q.Y * inv;
            cx.Map.Quad(list, tex, x0, y1 - g.Height * inv, x0 + g.Width * inv, y1,
                g.X * iw, g.Y * ih, (g.X + g.Width) * iw, (g.Y + g.Height) * ih, rgba);
        }
    }

    /// <summary>
    /// The text's layout for a rectangle of the given pixel size, made again only when something it depends on
    /// changed. A text scale above 1 (the player's text size) asks for that much more, as far as the rectangle
    /// allows and never below the text's own size.
    /// </summary>
    internal static TextLayout? LayoutFor(Text text, float widthPx, float heightPx, float canvasScale, float textScale = 1f)
    {
        var font = text.Font ?? Font.Default;
        int own = (int)MathF.Round(text.FontSize * canvasScale);
        if (own < 1) return null;
        int requested = textScale > 1f ? (int)MathF.Round(text.FontSize * canvasScale * textScale) : own;
        if (text.LayoutCache is not TextLayout layout)
        {
            layout = new TextLayout();
            text.LayoutCache = layout;
        }
        if (!layout.Matches(text, font, requested, widthPx, heightPx)) Build(text, layout, font, requested, own, widthPx, heightPx);
        return layout;
    }

    private static void Build(Text text, TextLayout layout, Font font, int requested, int own, float width, float height)
    {
        layout.Version = text.LayoutVersion;
        layout.Font = font;
        layout.RequestedSize = requested;
        layout.Width = width;
        layout.Height = height;
        layout.QuadCount = 0;
        var face = font.Face;
        string s = text.Value;
        float maxWidth = text.Wrap ? MathF.Max(0, width) : float.PositiveInfinity;

        int size = requested;
        // A text grown past its own size gives way to its rectangle like one that shrinks to fit, down to its own size.
        bool grown = requested > own;
        if ((text.ShrinkToFit || grown) && !Fits(face, s, size, maxWidth, width, height, text.LineSpacing, layout))
        {
            int lo = text.ShrinkToFit ? Math.Max(1, (own + 1) / 2) : own, hi = requested - 1;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(face, s, mid, maxWidth, width, height, text.LineSpacing, layout)) lo = mid;
                else hi = mid - 1;
            }
            size = lo;
        }
        layout.PixelSize = size;
        var atlas = face.Atlas(size);
        layout.Atlas = atlas;
        if (HasDigit(s)) atlas.AddDigits();
        float scale = atlas.Scale;
        BreakLines(face, s, scale, maxWidth, layout);

        float ascent = face.Ascent * scale;
        float lineAdvance = (face.Ascent - face.Descent + face.LineGap) * scale * text.LineSpacing;
        float block = (face.Ascent - face.Descent) * scale + (layout.LineCount - 1) * lineAdvance;
        var align = text.Alignment;
        int row = (int)align / 3, col = (int)align % 3;
        float top = row == 0 ? 0 : row == 1 ? (height - block) * 0.5f : height - block;

        for (int line = 0; line < layout.LineCount; line++)
        {
            float baseline = MathF.Round(top + ascent + line * lineAdvance);
            float lw = layout.LineWidth[line];
            float pen = col == 0 ? 0 : col == 1 ? (width - lw) * 0.5f : width - lw;
            int prev = -1;
            int end = layout.LineEnd[line];
            for (int i = layout.LineStart[line]; i < end; i++)
            {
                int cp = CodepointAt(s, ref i);
                if (cp == '\t' || cp == 0x3000) cp = ' ';
                else if (cp < 32) { prev = -1; continue; }
                var m = face.Metrics(cp);
                if (prev >= 0) pen += face.Kern(prev, m.Index) * scale;
                var g = atlas.Get(m.Index);
                if (g.Width > 0) layout.AddQuad(MathF.Round(pen) + g.OffsetX, baseline + g.OffsetY, g);
                pen += m.Advance * scale;
                prev = m.Index;
            }
        }
        atlas.Commit();
    }

    private static bool Fits(FontFace face, string s, int size, float maxWidth, float width, float height, float spacing, TextLayout scratch)
    {
        float scale = face.EmScale * size;
        // Every digit measured as the widest: a counting label (a countdown, a coin count) keeps one size as it counts.
        BreakLines(face, s, scale, maxWidth, scratch, steadyDigits: true);
        float lineAdvance = (face.Ascent - face.Descent + face.LineGap) * scale * spacing;
        float block = (face.Ascent - face.Descent) * scale + (scratch.LineCount - 1) * lineAdvance;
        return block <= height + 0.5f && scratch.MaxLineWidth <= width + 0.5f && !scratch.BrokeWord;
    }

    /// <summary>
    /// Splits the text into lines: at every line break, and where a line would pass the width, at its last
    /// space (a word longer than the whole width breaks between letters). Widths leave out trailing spaces.
    /// </summary>
    internal static void BreakLines(FontFace face, string s, float scale, float maxWidth, TextLayout into, bool steadyDigits = false)
    {
        into.LineCount = 0;
        into.MaxLineWidth = 0;
        into.BrokeWord = false;
        int lineStart = 0, lastSpace = -1;
        float pen = 0, content = 0, contentAtSpace = 0;
        int prev = -1;
        for (int i = 0; i < s.Length; i++)
        {
            int at = i;
            int cp = CodepointAt(s, ref i);
            if (cp == '\n')
            {
                into.AddLine(lineStart, at, content);
                lineStart = i + 1;
                pen = content = 0;
                lastSpace = -1;
                prev = -1;
                continue;
            }
            if (cp < 32 && cp != '\t') { prev = -1; continue; }
            bool space = cp == ' ' || cp == '\t' || cp == 0x3000;
            var m = face.Metrics(space ? ' ' : cp);
            bool digit = steadyDigits && cp is >= '0' and <= '9';
            float adv = digit ? face.WidestDigitAdvance * scale
                : m.Advance * scale + (prev >= 0 ? face.Kern(prev, m.Index) * scale : 0);
            if (space)
            {
                lastSpace = at;
                contentAtSpace = content;
            }
            else if (pen + adv > maxWidth && content > 0)
            {
                if (lastSpace >= lineStart)
                {
                    into.AddLine(lineStart, lastSpace, contentAtSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    // A word longer than the line breaks before the letter that does not fit.
                    into.AddLine(lineStart, at, content);
                    into.BrokeWord = true;
                    lineStart = at;
                }
                // Measure again from the start of the new line.
                i = lineStart - 1;
                pen = content = 0;
                lastSpace = -1;
                prev = -1;
                continue;
            }
            pen += adv;
            if (!space) content = pen;
            prev = digit ? -1 : m.Index;
        }
        into.AddLine(lineStart, s.Length, content);
    }

    private static bool HasDigit(string s)
    {
        foreach (char c in s)
            if (c is >= '0' and <= '9') return true;
        return false;
    }

    /// <summary>The letter at i (a surrogate pair counts as one; i moves to its last half).</summary>
    private static int CodepointAt(string s, ref int i)
    {
        // An unpaired surrogate is returned as it is.
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }
}
