/*
 * Generates the same benchmark input on every run: Write creates the folders, then the scene list,
 * the scene text from SceneJson, the template text from TemplateJson and a computed picture.
 * SceneJson streams the objects through one Utf8JsonWriter and lends it to Item, Numbers and Rect,
 * so each helper has to leave the writer at the nesting depth where it found it. Nothing is random
 * and no state is kept between calls, so equal object counts give equal text. Objects and files
 * refer to each other by path strings, so a renamed object or file must be renamed wherever it is
 * mentioned.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Glimmo.Platform;
using StbImageWriteSharp;

namespace Glimmo.Bench;

/// <summary>
/// A generated scene of a given number of objects for timing scene loads: a camera, a canvas with buttons whose
/// click events switch groups off, and a board of sprite groups with colliders, animators, references between
/// objects and placed template copies with overrides. <see cref="Write"/> lays it out in an assets folder.
/// </summary>
public static class LargeSceneFile
{
    public const string SceneName = "Large";
    public const string TemplatePath = "templates/BenchCard";
    /// <summary>
    /// Has no extension, while Write saves the picture as tile.png. TemplateJson repeats this path
    /// as a literal, so all three places must change together.
    /// </summary>
    public const string SpritePath = "sprites/bench/tile";

    private const int Buttons = 10;
    /// <summary>
    /// With ten buttons this is 4 + 20 = 24. An object added to the fixed part of SceneJson has to
    /// be counted here, or the total no longer equals objectCount.
    /// </summary>
    private const int FixedObjects = 4 + Buttons * 2; // camera, canvas, panel, board; a button and its label each
    private const int GroupSize = 10;                  // a group object and its nine items

    /// <summary>
    /// Writes scenes/scenes.json (listing only this scene), scenes/Large.json, the template and a small picture
    /// under <paramref name="assetsRoot"/>; returns the scene name to load.
    /// </summary>
    public static string Write(string assetsRoot, int objectCount = 500)
    {
        // The folders must exist before the files are written, since File.WriteAllText does not
        // create them; CreateDirectory accepts a folder that is already there.
        Directory.CreateDirectory(Path.Combine(assetsRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "templates"));
        Directory.CreateDirectory(Path.Combine(assetsRoot, "sprites", "bench"));
        // Replaces a scene list already under this root, so the root should be a folder whose list
        // may be lost.
        File.WriteAllText(Path.Combine(assetsRoot, "scenes", "scenes.json"), $"[\"{SceneName}\"]");
        File.WriteAllText(Path.Combine(assetsRoot, "scenes", SceneName + ".json"), SceneJson(objectCount));
        File.WriteAllText(Path.Combine(assetsRoot, "templates", "BenchCard.json"), TemplateJson());
        var tile = new byte[64 * 64 * 4];
        // The offset moves on four bytes per pixel and is not reset between rows, so pixel (x, y)
        // starts at (y * 64 + x) * 4.
        for (int y = 0, at = 0; y < 64; y++)
            for (int x = 0; x < 64; x++, at += 4)
            {
                // The largest x is 63, giving 252, so the cast to byte never wraps; the same holds
                // for y.
                tile[at] = (byte)(x * 4);
                tile[at + 1] = (byte)(y * 4);
                tile[at + 2] = 160;
                // Alpha forms a checkerboard of 8 by 8 pixel squares: pixel (0, 0) gets 255, pixel
                // (8, 0) gets 200 and pixel (8, 8) gets 255 again.
                tile[at + 3] = (byte)((x / 8 + y / 8) % 2 == 0 ? 255 : 200);
            }
        using (var png = File.Create(Path.Combine(assetsRoot, "sprites", "bench", "tile.png")))
            new ImageWriter().WritePng(tile, 64, 64, ColorComponents.RedGreenBlueAlpha, png);
        return SceneName;
    }

    /// <summary>The template the scene places: one object with a sprite, a collider and an animator.</summary>
    public static string TemplateJson() => """
        {
          "objects": [
            {
              "name": "Card",
              "scale": [0.5, 0.5],
              "components": [
                { "type": "SpriteRenderer", "Sprite": "sprites/bench/tile", "SortingOrder": 5 },
                { "type": "BoxCollider2D", "FitToSprite": true },
                { "type": "Animator", "DefaultState": "Pulse", "States": [
                  { "Name": "Pulse", "Loop": true, "Tracks": [
                    { "Property": "ScaleX", "Curve": { "Keys": [ { "Time": 0, "Value": 0.5 }, { "Time": 0.5, "Value": 0.6 }, { "Time": 1, "Value": 0.5 } ] } }
                  ] }
                ] }
              ]
            }
          ]
        }
        """;

    /// <summary>The scene file text with exactly <paramref name="objectCount"/> objects (at least 30).</summary>
    public static string SceneJson(int objectCount = 500)
    {
        // The six objects beyond the fixed 24 are one group and its items 1 to 5, enough for the
        // smallest scene to hold a template copy (item 3), animated items (1 and 5) and an item
        // with an explicit active flag (5).
        if (objectCount < FixedObjects + 6) throw new ArgumentOutOfRangeException(nameof(objectCount), $"at least {FixedObjects + 6} objects");
        using var buffer = new MemoryStream();
        // This inner block ends before the buffer is read, because disposing the writer flushes
        // its last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("objects");

            w.WriteStartObject();
            w.WriteString("name", "Main Camera");
            w.WriteString("tag", "MainCamera");
            Numbers(w, "position", 0, 0, -10);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "Camera");
            w.WriteNumber("OrthographicSize", 7.2);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();

            int left = objectCount - FixedObjects;
            // Division rounded up: 500 objects leave 476, which makes 48 groups, 47 full ones and
            // a last one of six.
            int groups = (left + GroupSize - 1) / GroupSize;

            w.WriteStartObject();
            w.WriteString("name", "Canvas");
            Rect(w, [0, 0], [1, 1], [0, 0]);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "Canvas");
            w.WriteNumber("SortingOrder", 10);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            w.WriteStartObject();
            w.WriteString("name", "Panel");
            Rect(w, [0, 0], [0, 1], [220, 0]);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "VerticalLayoutGroup");
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            for (int b = 0; b < Buttons; b++)
            {
                w.WriteStartObject();
                w.WriteString("name", $"Button{b}");
                Rect(w, [0.5f, 0.5f], [0.5f, 0.5f], [200, 60]);
                w.WriteStartArray("components");
                w.WriteStartObject();
                w.WriteString("type", "Image");
                w.WriteString("Color", "#FFFFFFCC");
                w.WriteEndObject();
                w.WriteStartObject();
                w.WriteString("type", "Button");
                w.WriteStartObject("TargetGraphic");
                // A path of object names from the root down, here naming the button's own object,
                // so it has to follow the nesting written around it.
                w.WriteString("ref", $"Canvas/Panel/Button{b}");
                w.WriteEndObject();
                w.WriteStartArray("OnClick");
                w.WriteStartObject();
                // The remainder keeps the target among the groups that exist: with 30 objects
                // there is one group and all ten buttons switch Group0, with 500 they switch
                // Group0 to Group9.
                w.WriteString("target", $"Board/Group{b % groups}");
                w.WriteString("method", "SetActive");
                w.WriteBoolean("arg", false);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteStartArray("children");
                w.WriteStartObject();
                w.WriteString("name", "Label");
                Rect(w, [0, 0], [1, 1], [0, 0]);
                w.WriteStartArray("components");
                w.WriteStartObject();
                w.WriteString("type", "Text");
                w.WriteString("Value", $"Group {b}");
                w.WriteNumber("FontSize", 28);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteStartObject();
            w.WriteString("name", "Board");
            w.WriteStartArray("children");
            for (int g = 0; g < groups; g++)
            {
                // Only the last group can be short. For 476 objects, group 47 gets 476 - 470 = 6.
                int inGroup = Math.Min(GroupSize, left - g * GroupSize);
                w.WriteStartObject();
                w.WriteString("name", $"Group{g}");
                // Eight groups to a row, with g / 8 as whole-number division: group 9 is in column
                // 1 of row 1, at (-7.5, -3.5).
                Numbers(w, "position", (g % 8) * 3 - 10.5f, (g / 8) * 2.5f - 6);
                w.WriteStartArray("children");
                // Starts at 1 because the group object itself takes one of the inGroup places; a
                // group of one therefore has an empty children array.
                for (int i = 1; i < inGroup; i++) Item(w, g, i);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one child of group g into the open children array, counting as exactly one object in
    /// either form: a template copy for items 3, 6 and 9, a fully written object otherwise.
    /// </summary>
    private static void Item(Utf8JsonWriter w, int g, int i)
    {
        string name = $"Item{i}";
        // Three columns, with i / 3 as whole-number division: item 5 sits at (1.8, 0.7) from its
        // group's position.
        float x = (i % 3) * 0.9f, y = (i / 3) * 0.7f;
        if (i % 3 == 0)
        {
            w.WriteStartObject();
            w.WriteString("template", TemplatePath);
            w.WriteString("name", name);
            Numbers(w, "position", x, y);
            w.WriteStartObject("overrides");
            w.WriteStartObject("");
            w.WriteStartObject("SpriteRenderer");
            w.WriteString("Color", i % 2 == 0 ? "#FFE0A0" : "#A0E0FF");
            // Gives 9, 12 and 15 for items 3, 6 and 9, replacing the 5 in the template and staying
            // above the plain items, which use their own index up to 8.
            w.WriteNumber("SortingOrder", 6 + i);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            return;
        }
        w.WriteStartObject();
        w.WriteString("name", name);
        Numbers(w, "position", x, y);
        // Evaluated left to right as (i * 7) % 30, so item 5 gets 35 % 30 = 5.
        Numbers(w, "rotation", 0, 0, i * 7 % 30);
        Numbers(w, "scale", 0.4f, 0.4f);
        // Only item 5 carries this key: true in even groups, false in odd ones.
        if (i == 5) w.WriteBoolean("active", g % 2 == 0);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        w.WriteString("Sprite", SpritePath);
        Numbers(w, "Color", 1, 1 - i * 0.05f, 0.8f, 1);
        w.WriteNumber("SortingOrder", i);
        w.WriteBoolean("FlipX", i % 2 == 1);
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "BoxCollider2D");
        Numbers(w, "Size", 0.64f, 0.64f);
        Numbers(w, "Offset", 0, 0);
        w.WriteEndObject();
        // Of the plain items only 1 and 5 match; 9 would too, but it has already returned as a
        // template copy.
        if (i % 4 == 1)
        {
            w.WriteStartObject();
            w.WriteString("type", "Animator");
            w.WriteStartArray("States");
            w.WriteStartObject();
            w.WriteString("Name", "Wobble");
            w.WriteBoolean("Loop", true);
            w.WriteStartArray("Tracks");
            w.WriteStartObject();
            w.WriteString("Property", "RotationZ");
            w.WriteStartObject("Curve");
            w.WriteStartArray("Keys");
            for (int k = 0; k < 3; k++)
            {
                w.WriteStartObject();
                w.WriteNumber("Time", k * 0.5);
                // The keys are 0, 10, 0 at times 0, 0.5 and 1, so the loop ends on the value it
                // starts with.
                w.WriteNumber("Value", k == 1 ? 10 : 0);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a named array, so the writer must be inside an object when this is called.
    /// </summary>
    private static void Numbers(Utf8JsonWriter w, string key, params float[] values)
    {
        w.WriteStartArray(key);
        // Widened to double, 0.9f is 0.89999997..., and rounding to four places turns it back into
        // 0.9. The invariant culture keeps the decimal point, as a comma would split one number
        // into two array elements.
        foreach (var v in values) w.WriteRawValue(Math.Round(v, 4).ToString(CultureInfo.InvariantCulture));
        w.WriteEndArray();
    }

    /// <summary>
    /// Adds a rect property to the object currently open, so it is called after that object's start
    /// and before its end.
    /// </summary>
    private static void Rect(Utf8JsonWriter w, float[] anchorMin, float[] anchorMax, float[] sizeDelta)
    {
        w.WriteStartObject("rect");
        Numbers(w, "anchorMin", anchorMin);
        Numbers(w, "anchorMax", anchorMax);
        Numbers(w, "sizeDelta", sizeDelta);
        w.WriteEndObject();
    }
}
