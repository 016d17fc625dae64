/*
 * Builds the editor's screen in code and redraws the level's objects on it. The constructor
 * creates the camera, the backdrop, the parent of the items and the canvas, and adds these to the
 * caller's list of roots. Buttons call straight back into the LevelEditor, mostly with a row
 * number or a fixed value, and the editor changes its state and writes to the widgets exposed
 * here. ShowItems has to be called again after the items change, because nothing here watches
 * them.
 */
using System.Numerics;
using Glimmo.Platform;
using static Glimmo.Game.EditorWidgets;

namespace Glimmo.Game;

/// <summary>
/// What the editor shows: the level's picture and objects through a camera, the pictures panel on the left, the
/// inspector and the problems on the right, the status line and the help. Built again each time the editor's
/// scene opens (after a play-test too) from the editor's state, and brought up to date after each change.
/// </summary>
internal sealed class EditorView
{
    /// <summary>
    /// Columns and Rows give 15 cells to a page. The positions in the constructor are fitted to
    /// these values: the third column ends at 252 of the panel's 260, and the fifth row at 598,
    /// just above the page text at 604.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 5;
    public const float PanelWidth = 260f;
    /// <summary>
    /// BehaviourPanel uses this width as well, to sit against the inspector's left edge.
    /// </summary>
    public const float InspectorWidth = 290f;
    /// <summary>
    /// The rows start at y 532 and are 36 apart, so the fifth ends at 710.
    /// </summary>
    public const int ProblemLines = 5;

    private readonly LevelEditor _editor;
    /// <summary>
    /// Scene objects reused from one ShowItems call to the next. The object at index i draws item
    /// i; the list grows when needed and never shrinks.
    /// </summary>
    private readonly List<SceneObject> _items = new();
    private readonly Transform _itemRoot;
    /// <summary>
    /// Shared by the boxes that stand for regions and spots without a picture; ShowItems stretches
    /// it to each one's size.
    /// </summary>
    private readonly Sprite _white = Sprite.FromTexture(Texture2D.White);

    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public SpriteRenderer Backdrop { get; }
    public RectTransform Panel { get; }
    public RectTransform Inspector { get; }
    /// <summary>
    /// Filled row by row, so a cell's index here is the number PictureClicked receives.
    /// </summary>
    public List<(Button Button, Image Picture, Text Label)> Cells { get; } = new();
    public Button SearchBox { get; }
    public Text PageText { get; }
    public Text Status { get; }
    public Text Title { get; }
    public Text Details { get; }
    public Button TargetButton { get; }
    public Button[] KindButtons { get; }
    public Text LinkText { get; }
    public Button PickButton { get; }
    public Button[] ArrangeButtons { get; }
    public Button[] TintButtons { get; }
    public Button[] CopyButtons { get; }
    public BehaviourPanel Behaviours { get; }
    public Text TooltipTitle { get; }
    public Button TooltipAdd { get; }
    public Button TooltipNext { get; }
    public (Text Text, Button Edit)[] TooltipLines { get; }
    public Button RegionButton { get; }
    public Text SubsetText { get; }
    public Button[] SubsetButtons { get; }
    public Text ProblemsTitle { get; }
    public Button[] ProblemButtons { get; }
    public SceneObject Help { get; }
    public Text HelpText { get; }
    public SceneObject Prompt { get; }
    public Text PromptText { get; }

    /// <summary>The tints offered, the first none.</summary>
    public static readonly string?[] Tints = [null, "#C8B48CFF", "#8CA0C8FF", "#A0C88CFF", "#787878FF", "#FFD2D2FF"];

    /// <summary>
    /// The widgets call methods of the editor only when clicked, but the texts from Strings.Get are
    /// read here, so they keep the language in force at this moment.
    /// </summary>
    public EditorView(LevelEditor editor, List<SceneObject> roots)
    {
        _editor = editor;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // The camera stands 10 units off the plane z = 0 in which ShowItems places the objects.
        // With an orthographic projection this distance does not affect their size.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        roots.Add(cameraObject);

        var backdrop = new SceneObject("Backdrop");
        // No sprite is set here, so the backdrop stays empty until one is assigned through the
        // property.
        Backdrop = backdrop.AddComponent<SpriteRenderer>();
        roots.Add(backdrop);
        // A common parent that keeps the pooled item objects together, apart from the backdrop.
        var items = new SceneObject("Items");
        _itemRoot = items.Transform;
        roots.Add(items);

        var canvas = Canvas = EditorWidgets.Canvas();
        roots.Add(canvas.Owner);
        var ct = canvas.Owner.Transform;

        // Pictures, on the left.
        Panel = Rect("Pictures", ct, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 0));
        Fill(Panel, PanelColour);
        Label("Title", Panel, 10, 6, 240, 30, Strings.Get("editor.pictures"), 20);
        SearchBox = Button("Search", Panel, 8, 40, 244, 32, "", editor.FocusSearch, 16);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // Declared inside the loops, so each callback keeps its own value. Row 2, column 1
                // gives index 7, at x 91 and y 290, in the object named "Picture 8": names count
                // from 1, the callback from 0.
                int index = row * Columns + col;
                var button = Button($"Picture {index + 1}", Panel, 8 + col * 83, 82 + row * 104, 78, 100, "", () => editor.PictureClicked(index), 12);
                // Relies on Button naming its label child "Text". The label is moved to a strip 22
                // high at the bottom of the cell, which leaves the space above it for the picture.
                var text = button.Owner.Transform.Find("Text")!.Owner.RectTransform!;
                text.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(-4, 22));
                // The picture ignores the pointer so that a click on it still reaches the button
                // behind it. It covers 4 to 74 from the top of the cell, and the label starts at
                // 76.
                var picture = Fill(Rect("Picture", button.Owner.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(70, 70)), Color.White, takesPointer: false);
                // Pictures that are not square are fitted into the 70 by 70 area without being
                // stretched.
                picture.PreserveAspect = true;
                Cells.Add((button, picture, text.Owner.GetComponent<Text>()!));
            }
        PageText = Label("Page", Panel, 10, 604, 240, 24, "", 14);
        Label("Keys", Panel, 10, 684, 240, 28, Strings.Get("editor.helpHint"), 14);

        // The status line, over the picture.
        var bar = Rect("Status", ct, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(PanelWidth, 0), new Vector2(-PanelWidth - InspectorWidth, 34));
        // The bar is anchored to both sides, so its width is the canvas width less both panels:
        // 1280 gives 730. It ignores the pointer, leaving clicks to the picture beneath.
        Fill(bar, new Color(0, 0, 0, 0.55f), takesPointer: false);
        Status = Label(Rect("Text", bar, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0)), "", 16);

        // The inspector, on the right.
        Inspector = Rect("Inspector", ct, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(InspectorWidth, 0));
        Fill(Inspector, PanelColour);
        var it = Inspector.Owner.Transform;
        Title = Label("Title", it, 12, 6, 266, 30, "", 20);
        Details = Label("Details", it, 12, 36, 266, 44, "", 14, TextAlignment.UpperLeft, wrap: true);
        TargetButton = Button("Target", it, 12, 84, 266, 30, "", editor.ToggleTarget);
        // The values passed are the words the level file holds under "kind"; a missing entry reads
        // as "tap". They must not be translated, unlike the captions.
        KindButtons =
        [
            Button("Tap", it, 12, 118, 86, 30, Strings.Get("editor.kind.tap"), () => editor.SetKind("tap")),
            Button("Drag", it, 102, 118, 86, 30, Strings.Get("editor.kind.drag"), () => editor.SetKind("drag")),
            Button("Reveal", it, 192, 118, 86, 30, Strings.Get("editor.kind.reveal"), () => editor.SetKind("reveal")),
        ];
        LinkText = Label("Link", it, 12, 152, 180, 30, "", 14);
        PickButton = Button("Pick", it, 196, 152, 82, 30, Strings.Get("editor.pick"), editor.StartPick, 14);
        // Depth becomes the sorting order in ShowItems, so a higher depth is drawn further
        // forward. The flip letters are the lower-case ones ShowItems looks for.
        ArrangeButtons =
        [
            Button("Back", it, 12, 186, 64, 30, Strings.Get("editor.back"), () => editor.ChangeDepth(-1), 14),
            Button("Forward", it, 79, 186, 64, 30, Strings.Get("editor.forward"), () => editor.ChangeDepth(1), 14),
            Button("FlipX", it, 146, 186, 64, 30, Strings.Get("editor.flipX"), () => editor.Flip('x'), 14),
            Button("FlipY", it, 213, 186, 65, 30, Strings.Get("editor.flipY"), () => editor.Flip('y'), 14),
        ];
        // One button for each tint and one more at the end, seven in all. The last starts at 240
        // and ends at 278, level with the inspector's other rows.
        TintButtons = new Button[Tints.Length + 1];
        // The last one takes a colour typed as RRGGBB.
        TintButtons[^1] = Button("Tint typed", it, 12 + Tints.Length * 38, 220, 38, 26, "#", editor.StartTypingTint, 14);
        for (int i = 0; i < Tints.Length; i++)
        {
            // A copy for the callback, since i would have moved past the end of Tints by the time
            // of a click.
            int k = i;
            TintButtons[i] = Button($"Tint {i}", it, 12 + i * 38, 220, 35, 26, i == 0 ? "-" : "", () => editor.SetTint(Tints[k]), 14);
            // The first tint is null, so its button keeps the normal colour and shows "-";
            // clicking it passes null to SetTint.
            if (Tints[i] is { } hex && Color.TryParseHex(hex, out var c)) TintButtons[i].TargetGraphic!.Color = c;
        }
        CopyButtons =
        [
            Button("Duplicate", it, 12, 250, 86, 30, Strings.Get("editor.duplicate"), editor.Duplicate, 13),
            Button("Delete", it, 102, 250, 86, 30, Strings.Get("editor.delete"), editor.DeleteSelected, 13),
            Button("Behaviours", it, 192, 250, 86, 30, Strings.Get("editor.behaviours"), editor.OpenBehaviours, 13),
        ];
        TooltipTitle = Label("Tooltips", it, 12, 286, 168, 24, Strings.Get("editor.tooltips"), 15);
        TooltipAdd = Button("Add tooltip", it, 184, 286, 40, 24, "+", editor.AddTooltip, 15);
        TooltipNext = Button("Next tooltip", it, 228, 286, 50, 24, "", editor.NextTooltip, 13);
        // Four rows of 30 from y 312 end at 430, just above the region button at 436. EditTooltip
        // gets the row number, not the text.
        TooltipLines = new (Text, Button)[4];
        for (int i = 0; i < TooltipLines.Length; i++)
        {
            int k = i;
            TooltipLines[i] = (Label($"Tooltip {i}", it, 12, 312 + i * 30, 200, 28, "", 13),
                Button($"Edit {i}", it, 216, 312 + i * 30, 62, 26, Strings.Get("editor.edit"), () => editor.EditTooltip(k), 13));
        }
        RegionButton = Button("Region", it, 12, 436, 266, 30, Strings.Get("editor.newRegion"), editor.StartRegion, 14);
        SubsetText = Label("Subset", it, 12, 470, 186, 30, "", 14);
        SubsetButtons =
        [
            Button("Fewer", it, 202, 470, 36, 30, "-", () => editor.ChangeSubset(-1)),
            Button("More", it, 242, 470, 36, 30, "+", () => editor.ChangeSubset(1)),
        ];
        ProblemsTitle = Label("Problems", it, 12, 506, 266, 24, "", 15);
        ProblemButtons = new Button[ProblemLines];
        for (int i = 0; i < ProblemLines; i++)
        {
            int k = i;
            // Passes the row on screen, so the editor has to match it to the problem that row
            // currently shows.
            ProblemButtons[i] = Button($"Problem {i}", it, 12, 532 + i * 36, 266, 34, "", () => editor.ProblemClicked(k), 11);
            var text = ProblemButtons[i].Owner.Transform.Find("Text")!.Owner.GetComponent<Text>()!;
            // Problem lines vary in length while the button is only 34 high, so the text wraps
            // first and then shrinks.
            text.Wrap = true;
            text.ShrinkToFit = true;
            text.Alignment = TextAlignment.MiddleLeft;
        }

        // Hides itself at the end of its own constructor, so it needs no SetActive call here.
        Behaviours = new BehaviourPanel(editor, ct);

        // Help, over everything while F1 is held on.
        var help = Rect("Help", ct, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Unlike the status bar, this layer is not told to let the pointer through, so clicks do
        // not reach the picture while the help is open.
        Fill(help, new Color(0, 0, 0, 0.82f));
        // The text is anchored to all four sides about its centre, so the negative size leaves
        // margins of 100 at the left and right and 40 above and below.
        HelpText = Label(Rect("Text", help, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-200, -80)), "", 18, TextAlignment.UpperLeft, wrap: true);
        Help = help.Owner;
        help.Owner.SetActive(false);

        // Asked when the window closes with changes not saved.
        var prompt = Rect("Prompt", ct, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Covers the whole canvas and takes the pointer, so the user has to answer with one of the
        // three buttons below.
        Fill(prompt, new Color(0, 0, 0, 0.6f));
        var box = Rect("Box", prompt, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 200));
        Fill(box, PanelColour);
        PromptText = Label("Text", box, 20, 16, 520, 90, Strings.Get("editor.unsaved"), 18, TextAlignment.UpperLeft, wrap: true);
        // Three buttons of 164 with gaps of 14 fill the 560 wide box between margins of 20.
        Button("Save", box, 20, 130, 164, 44, Strings.Get("editor.prompt.save"), editor.SaveAndQuit);
        Button("Discard", box, 198, 130, 164, 44, Strings.Get("editor.prompt.discard"), editor.QuitWithoutSaving);
        Button("Cancel", box, 376, 130, 164, 44, Strings.Get("editor.prompt.cancel"), editor.CancelQuit);
        Prompt = prompt.Owner;
        prompt.Owner.SetActive(false);
    }

    /// <summary>
    /// The panels keep their size to the window's height, or to its width when the window is narrower than
    /// 16:9, so that a narrow window still leaves room for the picture between them.
    /// </summary>
    public void FitToWindow(int width, int height) => Canvas.MatchWidthOrHeight = width * 9 < height * 16 ? 0f : 1f;

    /// <summary>The objects of the level drawn as they are in the file: pictures, spots that take taps, regions.</summary>
    public void ShowItems(IReadOnlyList<EditorItem> items, Vector2 backdropSize)
    {
        // Adds objects only for the shortfall: with 9 in the pool and 12 items, three are created.
        while (_items.Count < items.Count)
        {
            var o = new SceneObject("Item " + (_items.Count + 1));
            o.Transform.SetParent(_itemRoot, keepWorldPosition: false);
            o.AddComponent<SpriteRenderer>();
            _items.Add(o);
        }
        // Runs over the pool, not the items, so that objects left over from a longer list are
        // reached and hidden. With 12 objects and 9 items, indices 9 to 11 are switched off.
        for (int i = 0; i < _items.Count; i++)
        {
            var o = _items[i];
            if (i >= items.Count)
            {
                o.SetActive(false);
                continue;
            }
            // The object may have been hidden by an earlier call with fewer items.
            o.SetActive(true);
            var item = items[i];
            var r = o.GetComponent<SpriteRenderer>()!;
            // The file measures from the backdrop's top left corner with y down, so the conversion
            // needs the size of the backdrop these items belong to.
            var at = LevelEditor.ToWorld(item.Position, backdropSize);
            o.Transform.LocalPosition = new Vector3(at, 0);
            // The file's angle is counter-clockwise on screen and is used unchanged here;
            // EditorItem.Corners negates it because it works with y down.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, item.Rotation);
            // Null for a region, for an entry without a picture and for a picture whose file does
            // not exist; all of these are drawn as boxes.
            var sprite = item.IsRegion ? null : item.Sprite;
            // Both branches set the same six properties, because a reused object may last have
            // drawn the other sort of item. A property set in only one branch would carry over.
            if (sprite is not null)
            {
                r.Sprite = sprite;
                o.Transform.LocalScale = new Vector3(item.Scale, item.Scale, 1);
                r.Color = item.Tint;
                r.SortingOrder = item.Depth;
                // A missing flip compares as false; "xy" turns on both directions.
                r.FlipX = item.Flip?.Contains('x') == true;
                r.FlipY = item.Flip?.Contains('y') == true;
            }
            else
            {
                // A region or a spot of the backdrop: a see-through box of its size.
                var size = item.Size;
                // The box's size goes into the scale, not item.Scale. Size gives 40 by 40 when the
                // entry has neither a size nor a picture that can be found.
                r.Sprite = _white;
                o.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
                // Blue marks a region and orange a spot of the backdrop. Both are mostly
                // transparent, so what lies beneath stays visible.
                r.Color = item.IsRegion ? new Color(0.25f, 0.55f, 1f, 0.28f) : new Color(1f, 0.6f, 0.2f, 0.22f);
                // Puts the boxes in front of pictures with a depth below 1000, whatever depth the
                // entry itself has.
                r.SortingOrder = 1000;
                r.FlipX = r.FlipY = false;
            }
        }
    }
}
