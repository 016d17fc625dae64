/*
 * Lays out the behaviours panel once, in fixed positions, and leaves its contents to the
 * LevelEditor. The buttons only pass their row or choice number to the editor, which fills in the
 * texts left blank here. Fields and Choices occupy the same area from y 236 down, so only one of
 * the two sets can be shown at a time. The panel starts hidden.
 */
using System.Numerics;
using Glimmo.Platform;
using static Glimmo.Game.EditorWidgets;

namespace Glimmo.Game;

/// <summary>
/// The behaviours of the selected object, beside the inspector over the picture: its behaviours (each chosen
/// by a click, or removed), the list to add one from, and the chosen one's fields, a line each.
/// </summary>
internal sealed class BehaviourPanel
{
    public const float Width = 300f;
    /// <summary>
    /// The rows are 32 apart from y 40, so the fourth ends at 166, just above the Add button at
    /// 172. A fifth would cover it.
    /// </summary>
    public const int ComponentLines = 4;
    /// <summary>
    /// Eleven rows of 36 from y 236 end at 632, just above the page line at 636.
    /// </summary>
    public const int FieldLines = 11;
    public const int ChoiceColumns = 2;

    public RectTransform Root { get; }
    public Text Title { get; }
    public (Button Pick, Button Remove)[] Components { get; }
    public Button Add { get; }
    public Text Section { get; }
    public (Text Name, Button Value, Button Less, Button More)[] Fields { get; }
    public Button[] Choices { get; }
    public Text Page { get; }
    public Button NextPage { get; }

    public BehaviourPanel(LevelEditor editor, Transform canvas)
    {
        // Anchored to the top right corner, then moved left by the inspector's width and down by
        // the 34 of the status line.
        Root = Rect("Behaviours", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-EditorView.InspectorWidth, -34), new Vector2(Width, 686));
        Fill(Root, PanelColour);
        var t = Root.Owner.Transform;
        Title = Label("Title", t, 10, 6, 240, 28, "", 17);
        Button("Close", t, 256, 6, 36, 28, "x", editor.CloseBehaviours);
        Components = new (Button, Button)[ComponentLines];
        for (int i = 0; i < ComponentLines; i++)
        {
            // A for loop has one variable for all its rounds, so each callback needs its own copy;
            // otherwise every row would report the final value of i.
            int k = i;
            Components[i] = (Button($"Behaviour {i}", t, 8, 40 + i * 32, 220, 30, "", () => editor.ChooseBehaviour(k), 14),
                Button($"Remove {i}", t, 232, 40 + i * 32, 60, 30, Strings.Get("editor.remove"), () => editor.RemoveBehaviour(k), 12));
        }
        Add = Button("Add", t, 8, 172, 284, 30, Strings.Get("editor.addBehaviour"), editor.StartAddingBehaviour, 14);
        Section = Label("Section", t, 10, 206, 282, 26, "", 15);
        Fields = new (Text, Button, Button, Button)[FieldLines];
        for (int i = 0; i < FieldLines; i++)
        {
            // The number passed is the row on the panel, from 0 to 10, not a field's place in the
            // whole list.
            int k = i;
            float y = 236 + i * 36;
            var name = Label($"Field {i}", t, 8, y, 112, 34, "", 12, TextAlignment.MiddleLeft);
            var value = Button($"Value {i}", t, 122, y + 2, 118, 30, "", () => editor.FieldClicked(k), 12);
            var less = Button($"Less {i}", t, 243, y + 2, 24, 30, "-", () => editor.FieldStep(k, -1), 14);
            var more = Button($"More {i}", t, 269, y + 2, 24, 30, "+", () => editor.FieldStep(k, 1), 14);
            Fields[i] = (name, value, less, more);
        }
        int offered = BehaviourCatalog.Offered.Count;
        Choices = new Button[offered];
        for (int i = 0; i < offered; i++)
        {
            // This number is an index into BehaviourCatalog.Offered, so the buttons must keep that
            // list's order. Two columns have room for 22 choices before they reach the page line.
            int k = i;
            float x = 8 + i % ChoiceColumns * 143, y = 236 + i / ChoiceColumns * 34;
            Choices[i] = Button($"Choice {i}", t, x, y, 140, 30, BehaviourCatalog.Offered[i].Name, () => editor.AddBehaviour(k), 12);
        }
        Page = Label("Page", t, 10, 636, 200, 28, "", 13);
        NextPage = Button("Next", t, 212, 636, 80, 28, Strings.Get("editor.morePages"), editor.NextFieldPage, 13);
        Root.Owner.SetActive(false);
    }
}
