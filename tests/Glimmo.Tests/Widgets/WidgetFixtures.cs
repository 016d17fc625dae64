using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Widget trees built in code.</summary>
public static class WidgetFixtures
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, float match = 0.5f)
    {
        var o = new SceneObject(name, rect: true);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>A rectangle under a parent, anchored at one point (the parent's centre unless given).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, keepWorldPosition: false);
        var rt = o.RectTransform!;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SetLayout(a, a, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Rect(name, parent, position, size);
        var img = rt.Owner.AddComponent<Image>();
        if (color is { } c) img.Color = c;
        return img;
    }

    /// <summary>A button (image and button) that counts its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var img = Image(name, parent, position, size);
        var b = img.Owner.AddComponent<Button>();
        if (clicks is not null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize = 32)
    {
        var rt = Rect(name, parent, position, size);
        var t = rt.Owner.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>A rectangle's centre on screen, where a tap on it goes.</summary>
    public static Vector2 TapPoint(RectTransform rt) => rt.ScreenRect.Center;
}
