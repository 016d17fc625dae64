using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>The shell's widgets as scene-file objects: canvases, localised labels, pictures, buttons, panels, sliders.</summary>
public static class Ui
{
    /// <summary>A canvas at the reference resolution; with a fit size, an area of that many units always fits the window.</summary>
    public static Node Canvas(string name, int sortingOrder, Node? parent = null, (double W, double H)? fit = null)
    {
        var c = new Node(name, parent).Fill();
        var canvas = c.With(nameof(Canvas), new JsonObject
        {
            [nameof(Platform.Canvas.ScaleMode)] = "ScaleWithScreenSize", [nameof(Platform.Canvas.ReferenceResolution)] = J.Vec(1920, 1080), [nameof(Platform.Canvas.MatchWidthOrHeight)] = 0.5, [nameof(Platform.Canvas.SortingOrder)] = sortingOrder,
        });
        if (fit is { } f) canvas[nameof(Platform.Canvas.FitSize)] = J.Vec(f.W, f.H);
        return c;
    }

    /// <summary>A text in every language: the text widget and a tracker name the key; the loader fills in the tables' texts.</summary>
    public static Node Label(Node parent, string name, string key, double size, string color = Style.Ink, bool bold = true,
        string align = "MiddleCenter")
    {
        var n = Text(parent, name, "", size, color, bold, align);
        n.Component(nameof(Text))[nameof(Platform.Text.Value)] = Words.Key(key);
        n.With(nameof(MultiLanguageTextTracker), new JsonObject { [nameof(MultiLanguageTextTracker.LanguageValue)] = Words.Key(key) });
        return n;
    }

    /// <summary>A text that is the same in every language (numbers, or a value the game sets).</summary>
    public static Node Text(Node parent, string name, string value, double size, string color = Style.Ink, bool bold = true,
        string align = "MiddleCenter")
    {
        var n = parent.Child(name).Fill();
        n.With(nameof(Text), new JsonObject
        {
            [nameof(Platform.Text.Value)] = value, [nameof(Platform.Text.Font)] = bold ? Style.Bold : Style.Regular, [nameof(Platform.Text.FontSize)] = size, [nameof(Platform.Text.Color)] = color,
            [nameof(Platform.Text.Alignment)] = align, [nameof(Platform.Text.Wrap)] = true, [nameof(Platform.Text.ShrinkToFit)] = true,
        });
        return n;
    }

    public static Node Picture(Node parent, string name, string sprite, string? color = null)
    {
        var n = parent.Child(name);
        var image = n.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = sprite, [nameof(Image.PreserveAspect)] = true, [nameof(Image.RaycastTarget)] = false });
        if (color is not null) image[nameof(Image.Color)] = color;
        return n;
    }

    /// <summary>A full-screen picture behind everything, veiled so that what stands on it reads well.</summary>
    public static Node Backdrop(Node parent, string sprite, string veil = Style.Veil)
    {
        var back = parent.Child("Backdrop").Fill();
        back.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = sprite, [nameof(Image.RaycastTarget)] = false });
        var v = back.Child("Veil").Fill();
        v.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = veil, [nameof(Image.RaycastTarget)] = false });
        return back;
    }

    /// <summary>A nine-sliced button with the shell's hover, focus and pressed looks; clicks bound by scene data.</summary>
    public static Node Button(Node? parent, string name, string sprite, params JsonObject[] onClick)
    {
        var n = parent?.Child(name) ?? new Node(name);
        n.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = sprite, [nameof(Image.Type)] = sprite.Contains("round") ? "Simple" : "Sliced" });
        var b = n.With(nameof(Button), new JsonObject { [nameof(Platform.Button.HighlightedColor)] = Style.Highlight, [nameof(Platform.Button.PressedColor)] = Style.Pressed });
        if (onClick.Length > 0) b[nameof(Platform.Button.OnClick)] = J.Calls(onClick);
        return n;
    }

    /// <summary>A wide button with an icon at its left and a label.</summary>
    public static Node WordButton(Node parent, string name, string sprite, string key, string? icon, params JsonObject[] onClick)
    {
        var n = Button(parent, name, sprite, onClick);
        Node label;
        if (icon is not null)
        {
            // The label keeps a gap from the icon: a long word shrunk to fit still reads apart from it.
            Picture(n, "Icon", icon).At(0, 0.5, 30, 4, 66, 66, px: 0);
            label = Label(n, "Label", key, Style.ButtonSize, Style.White).Fill(left: 112, right: 26, bottom: 8, top: 4);
        }
        else label = Label(n, "Label", key, Style.ButtonSize, Style.White).Fill(left: 26, right: 26, bottom: 8, top: 4);
        // A long word in some language shrinks on its one line rather than breaking the button in two.
        label.Component(nameof(Text))[nameof(Platform.Text.Wrap)] = false;
        return n;
    }

    /// <summary>A round button with an icon.</summary>
    public static Node IconButton(Node parent, string name, string sprite, string icon, params JsonObject[] onClick)
    {
        var n = Button(parent, name, sprite, onClick);
        Picture(n, "Icon", icon).Fill(24, 24, 24, 24);
        return n;
    }

    /// <summary>A modal panel: a dimmed screen that takes every tap, and a card in the middle with a title.</summary>
    public static (Node Screen, Node Card) Panel(Node parent, string name, double width, double height, string titleKey, bool active = false)
    {
        var screen = parent.Child(name).Fill();
        screen.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = Style.Dim });
        if (!active) screen.Inactive();
        var card = screen.Child("Card").At(0.5, 0.5, 0, 0, width, height);
        card.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.Card, [nameof(Image.Type)] = "Sliced" });
        // Clear of a close button in either top corner, however large the player's text size makes the title.
        Label(card, "Title", titleKey, Style.TitleSize).At(0.5, 1, 0, -78, width - 320, 100);
        return (screen, card);
    }

    /// <summary>A slider from 0 to 1 drawn as a pill that fills from the left, with a round knob.</summary>
    public static Node Slider(Node parent, string name)
    {
        var n = parent.Child(name);
        n.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = "sprites/ui/bar-back", [nameof(Image.Type)] = "Sliced" });
        var fill = n.Child("Fill").Fill();
        fill.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = "sprites/ui/bar-fill", [nameof(Image.Type)] = "Filled", [nameof(Image.FillAmount)] = 1, [nameof(Image.RaycastTarget)] = false });
        var knob = n.Child("Knob").At(1, 0.5, 0, 0, 64, 64);
        knob.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.RoundBlue, [nameof(Image.RaycastTarget)] = false });
        n.With(nameof(Slider), new JsonObject
        {
            [nameof(Platform.Slider.MinValue)] = 0, [nameof(Platform.Slider.MaxValue)] = 1, [nameof(Platform.Slider.Value)] = 1, [nameof(Platform.Slider.FillImage)] = fill.Ref(nameof(Image)), [nameof(Platform.Slider.Handle)] = knob.Ref(),
            [nameof(Platform.Slider.HighlightedColor)] = Style.Highlight, [nameof(Platform.Slider.PressedColor)] = Style.Pressed,
        });
        return n;
    }

    /// <summary>Arrows that show while a scrolling list's entries lie beyond its ends (a scroll cue on the scroll view).</summary>
    public static void ScrollCue(Node scroll, Node before, Node after)
    {
        scroll.With(nameof(Game.ScrollCue), new JsonObject { [nameof(Game.ScrollCue.Before)] = before.Ref(), [nameof(Game.ScrollCue.After)] = after.Ref() });
    }

    /// <summary>A round plate with an arrow, hidden until a scroll cue shows it; the arrow points right, turned by <paramref name="roll"/>.</summary>
    public static Node CueArrow(Node parent, string name, double roll)
    {
        var plate = Picture(parent, name, Style.RoundBlue).Inactive();
        plate.Roll = roll;
        Picture(plate, "Icon", "sprites/ui/arrow-right").Fill(20, 20, 20, 20);
        return plate;
    }

    /// <summary>A little round badge with a number, for counts on icons.</summary>
    public static Node Badge(Node parent, string name, string value, double x, double y, double size = 52)
    {
        var n = Text(parent, name, value, size * 0.55, Style.White).At(1, 0, x, y, size, size);
        return n;
    }
}
