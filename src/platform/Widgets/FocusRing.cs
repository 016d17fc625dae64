
namespace Glimmo.Platform;

/// <summary>
/// The mark of the keyboard and gamepad focus: four corner brackets around the focused widget, amber on a dark
/// edge, breathing in and out. Hover only tints a button, and the hint's glow is a soft round pulse, so the
/// three differ in shape and motion as well as colour.
/// </summary>
public static class FocusRing
{
    public static readonly Color Colour = new(1f, 0.78f, 0.1f);
    public static readonly Color EdgeColour = new(0.06f, 0.05f, 0.1f);

    /// <summary>Line thickness and the breathing's reach at a 720-pixel-high screen.</summary>
    public const float Thickness = 4f;
    public const float Breath = 3f;
    public const float BreathPerSecond = 1.6f;

    /// <summary>Draws the brackets around a screen rectangle (pixels from the bottom left).</summary>
    public static void Draw(DrawList list, RectF rect, double seconds)
    {
        float s = MathF.Max(0.75f, list.ScreenHeight / 720f);
        float grow = (4f + Breath * (0.5f + 0.5f * MathF.Sin((float)(seconds * BreathPerSecond * MathF.Tau)))) * s;
        float left = rect.X - grow, right = rect.XMax + grow;
        float top = list.ScreenHeight - rect.YMax - grow, bottom = list.ScreenHeight - rect.Y + grow;
        float arm = MathF.Max(10f * s, MathF.Min(right - left, bottom - top) * 0.3f);
        float t = Thickness * s;
        Brackets(list, left - 1.5f * s, top - 1.5f * s, right + 1.5f * s, bottom + 1.5f * s, arm + 1.5f * s, t + 3f * s, EdgeColour.ToRgba32());
        Brackets(list, left, top, right, bottom, arm, t, Colour.ToRgba32());
    }

    private static void Brackets(DrawList list, float l, float t, float r, float b, float arm, float th, uint rgba)
    {
        var w = Texture2D.White;
        // Top left, top right, bottom right, bottom left: a horizontal and a vertical arm each.
        list.AddRect(w, l, t, l + arm, t + th, 0, 0, 1, 1, rgba);
        list.AddRect(w, l, t, l + th, t + arm, 0, 0, 1, 1, rgba);
        list.AddRect(w, r - arm, t, r, t + th, 0, 0, 1, 1, rgba);
        list.AddRect(w, r - th, t, r, t + arm, 0, 0, 1, 1, rgba);
        list.AddRect(w, r - arm, b - th, r, b, 0, 0, 1, 1, rgba);
        list.AddRect(w, r - th, b - arm, r, b, 0, 0, 1, 1, rgba);
        list.AddRect(w, l, b - th, l + arm, b, 0, 0, 1, 1, rgba);
        list.AddRect(w, l, b - arm, l + th, b, 0, 0, 1, 1, rgba);
    }
}
