using System.Numerics;

namespace Glimmo.Platform;

/// <summary>Builds the widget objects of the promo cards in the scene kept across loads.</summary>
internal static class AdWidgets
{
    public static RectTransform Rect(Scene scene, string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, rect: true, scene);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPosition: false);
        var rt = o.RectTransform!;
        rt.SetLayout(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>A rectangle anchored at one point of its parent, placed by its centre.</summary>
    public static RectTransform At(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(scene, name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Scene scene, string name, Transform parent) =>
        Rect(scene, name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A rectangle over the part of its parent between two anchors, inset by the given margins.</summary>
    public static RectTransform Inset(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        float left, float bottom, float right, float top)
    {
        var position = new Vector2((left - right) / 2, (bottom - top) / 2);
        var size = new Vector2(-(left + right), -(bottom + top));
        return Rect(scene, name, parent, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color color, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var img = rt.Owner.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = type;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(RectTransform rt, Font font, float size, Color color, TextAlignment alignment, bool wrap = false)
    {
        var t = rt.Owner.AddComponent<Text>();
        t.Font = font;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Wrap = wrap;
        t.ShrinkToFit = true;
        return t;
    }
}
