using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The editor's panels, labels and buttons, made in code on its own canvas (1280x720 units, kept to the window's height).</summary>
internal static class EditorWidgets
{
    public static readonly Color PanelColour = new(0.13f, 0.14f, 0.17f, 0.94f);
    public static readonly Color ButtonColour = new(0.27f, 0.3f, 0.36f);
    public static readonly Color ActiveColour = new(0.85f, 0.6f, 0.15f);
    public static readonly Color TextColour = new(0.94f, 0.94f, 0.96f);

    public static Canvas Canvas(Transform? parent = null)
    {
        var o = new SceneObject("Canvas", rect: true);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPosition: false);
        var c = o.AddComponent<Canvas>();
        c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = 1f;
        c.SortingOrder = 20;
        return c;
    }

    /// <summary>A rectangle under a parent; anchor and pivot as in a scene file.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, keepWorldPosition: false);
        var rt = o.RectTransform!;
        rt.SetLayout(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>A rectangle at a point of its parent's top left corner, y down in units.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float width, float height) =>
        Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    public static Image Fill(RectTransform rt, Color colour, bool takesPointer = true)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Text Label(RectTransform rt, string value, float size = 18, TextAlignment alignment = TextAlignment.MiddleLeft, bool wrap = false)
    {
        var t = rt.Owner.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = TextColour;
        t.Alignment = alignment;
        t.Wrap = wrap;
        t.ShrinkToFit = !wrap;
        return t;
    }

    public static Text Label(string name, Transform parent, float x, float y, float width, float height, string value, float size = 18,
        TextAlignment alignment = TextAlignment.MiddleLeft, bool wrap = false) =>
        Label(At(name, parent, x, y, width, height), value, size, alignment, wrap);

    /// <summary>A button with a text on it, calling back when clicked.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, string text, Action onClick, float size = 16)
    {
        var rt = At(name, parent, x, y, width, height);
        var image = Fill(rt, ButtonColour);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.LeaveOutOfKeyboardFocus();
        button.OnClick.AddListener(onClick);
        var label = Label(Rect("Text", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, 0)), text, size, TextAlignment.MiddleCenter);
        label.RaycastTarget = false;
        return button;
    }

    public static void SetText(Button button, string text)
    {
        if (button.Owner.Transform.Find("Text")?.Owner.GetComponent<Text>() is { } t) t.Value = text;
    }

    public static void SetActive(Button button, bool active)
    {
        if (button.TargetGraphic is { } image) image.Color = active ? ActiveColour : ButtonColour;
    }

    /// <summary>
    /// Shows or hides a button without switching its object off: a panel switched on or off counts as a new screen
    /// and drops the clicks and keys not yet handed out, which would lose letters typed into the search box.
    /// </summary>
    public static void Show(Button button, bool shown)
    {
        button.Interactable = shown;
        if (button.TargetGraphic is { } image) image.Enabled = shown;
        foreach (var t in button.Owner.Transform.Children)
            foreach (var c in t.Owner.Components)
                if (c is Widget w) w.Enabled = shown;
    }

    public static void Show(Text text, bool shown) => text.Enabled = shown;

    public static bool IsShown(Button button) => button.Interactable;
}
