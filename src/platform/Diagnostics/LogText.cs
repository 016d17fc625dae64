using System.Text;

namespace Glimmo.Platform;

/// <summary>
/// Keeps one log call on one line: line breaks and other control characters (which file text such as a scene
/// name or a stored key can carry) are written as escapes, so no text can forge a line of its own.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i])) { first = i; break; }
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    // Tabs stay; every other C0 and C1 control, and the Unicode line and paragraph separators, are escaped.
    private static bool NeedsEscape(char c) => (c < ' ' && c != '\t') || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029' or '\u0085';
}
