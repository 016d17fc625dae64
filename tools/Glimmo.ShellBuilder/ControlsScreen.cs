/*
 * Builds the key and gamepad rebinding panel from the InputAction enum, one row per value. Slot
 * makes each rebind button and hands back a reference to its text; Build gathers these in two
 * arrays, which the ControlsPanel component receives together with the panels and the waiting
 * label. An action's number decides its row position and is the argument its buttons send, so it
 * ties the layout to the component. The settings panel must exist beforehand, as its card gets the
 * button that opens this one.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The Controls panel, opened by the one button it adds to the settings (or pause) panel's card, in its top right
/// corner beside the close button: a row per action, its name, then a button with its keys and one with its
/// gamepad buttons (choosing one waits for the new key or button); Reset below; close goes back to the settings.
/// </summary>
public sealed class ControlsScreen
{
    public Node Screen = null!, Close = null!, Open = null!;

    private const double RowHeight = 50;

    public static ControlsScreen Build(Node panels, SettingsPanel settings)
    {
        var c = new ControlsScreen();
        var (screen, card) = Ui.Panel(panels, "Controls", 1500, 1040, "controls.title");
        c.Screen = screen;
        var view = new JsonObject { [nameof(ControlsPanel.Panel)] = screen.Ref(), [nameof(ControlsPanel.SettingsPanel)] = settings.Screen.Ref() };
        c.Close = Ui.IconButton(card, "Close", Style.Round, "sprites/ui/close", screen.Call(nameof(ControlsPanel), nameof(ControlsPanel.Close)))
            .At(1, 1, -78, -78, 112, 112);
        c.Close.With(nameof(ButtonClickSound));

        // The headings use the same x values, 830 and 1170, as the two Slot calls below; move a
        // column in both places or its heading no longer stands over it.
        var head = card.Child("Heads").At(0.5, 1, 0, -160, 1380, 50);
        Ui.Label(head, "Keyboard", "controls.keyboard", Style.SmallSize, Style.SoftInk).At(0, 0.5, 830, 0, 260, 50);
        Ui.Label(head, "Gamepad", "controls.gamepad", Style.SmallSize, Style.SoftInk).At(0, 0.5, 1170, 0, 380, 50);

        var rows = card.Child("Rows").At(0.5, 1, 0, -190, 1380, RowHeight * InputBindings.ActionCount, py: 1);
        var keys = new JsonArray();
        var buttons = new JsonArray();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            // The number places the row and goes to the rebind calls, while the texts are added in
            // enumeration order. Array index and action agree only if the enum runs from 0 without
            // gaps or duplicates. Action 2, for example, sits at -25 - 100 = -125, sends 2 and has
            // its texts at index 2.
            int i = (int)action;
            var row = rows.Child(action.ToString()).At(0.5, 1, 0, -RowHeight / 2 - i * RowHeight, 1380, RowHeight);
            Ui.Label(row, "Label", "controls.action." + ControlNames.ActionName(action), Style.SmallSize, align: "MiddleLeft").At(0, 0.5, 0, 0, 620, RowHeight - 4, px: 0);
            keys.Add(Slot(row, "Key", 830, 300, screen.Call(nameof(ControlsPanel), nameof(ControlsPanel.RebindKey), i)));
            buttons.Add(Slot(row, "Button", 1170, 380, screen.Call(nameof(ControlsPanel), nameof(ControlsPanel.RebindButton), i)));
        }
        view[nameof(ControlsPanel.KeyTexts)] = keys;
        view[nameof(ControlsPanel.ButtonTexts)] = buttons;

        // Starts hidden and shares the bottom strip with Reset: it reaches from -650 to 50 and
        // Reset from 150 to 610, so both can show at once.
        var waiting = Ui.Label(card, "Waiting", "controls.press-key", Style.BodySize, Style.Ink).At(0.5, 0, -300, 34, 700, 90, py: 0);
        waiting.Active = false;
        view[nameof(ControlsPanel.Waiting)] = waiting.Ref(nameof(Text));
        var reset = Ui.WordButton(card, "Reset", Style.Orange, "controls.reset", "sprites/ui/restart",
            screen.Call(nameof(ControlsPanel), nameof(ControlsPanel.ResetControls))).At(0.5, 0, 380, 34, 460, 100, py: 0);
        reset.With(nameof(ButtonClickSound));
        screen.With(nameof(ControlsPanel), view);

        c.Open = Ui.IconButton(settings.Card, "ControlsButton", Style.RoundBlue, "sprites/ui/controls",
            screen.Call(nameof(ControlsPanel), nameof(ControlsPanel.Open))).At(1, 1, -208, -78, 112, 112);
        c.Open.With(nameof(ButtonClickSound));
        return c;
    }

    /// <summary>
    /// Returns the text's reference, not the button's, because the component rewrites the words.
    /// Wrapping is off and shrinking on, so a long key name gets smaller on its single line instead
    /// of spilling over a row 50 units high.
    /// </summary>
    private static JsonNode Slot(Node row, string name, double x, double width, JsonObject onClick)
    {
        var button = Ui.Button(row, name, Style.Blue, onClick).At(0, 0.5, x, 0, width, RowHeight - 6);
        button.With(nameof(ButtonClickSound));
        var text = Ui.Text(button, "Text", "", Style.SmallSize, Style.White).Fill(16, 4, 16, 2);
        text.Component(nameof(Text))[nameof(Text.Wrap)] = false;
        text.Component(nameof(Text))[nameof(Text.ShrinkToFit)] = true;
        return text.Ref(nameof(Text))!;
    }
}
