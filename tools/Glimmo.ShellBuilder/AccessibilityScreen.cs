/*
 * Builds a settings sub-panel as a tree of nodes whose buttons call methods of an
 * AccessibilityPanel component by name. Build makes the panel, then walks the Rows table to add a
 * caption and a value button per entry, collecting references to the value texts in one JSON
 * object. That object is attached to the panel's root as the component's fields once it is
 * complete. Last, a button goes on the card of the SettingsPanel passed in, so that panel has to
 * be built first.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The Accessibility panel, opened by the one button it adds to the settings (or pause) panel's card, in its
/// top left corner: a row per setting, its name on the left and on the right a button that shows its value and
/// steps it; the close button goes back to the settings.
/// </summary>
public sealed class AccessibilityScreen
{
    public Node Screen = null!, Close = null!, Open = null!;

    /// <summary>
    /// Table order is the order on the card, top to bottom. Method is what a row's button calls and
    /// Field is the component field that receives the same row's text, so both must belong to one
    /// setting.
    /// </summary>
    private static readonly (string Name, string Key, string Method, string Field)[] Rows =
    [
        ("TextSize", "access.text-size", nameof(AccessibilityPanel.OnTextSize), nameof(AccessibilityPanel.TextSizeValue)),
        ("ReducedMotion", "access.reduced-motion", nameof(AccessibilityPanel.OnReducedMotion), nameof(AccessibilityPanel.ReducedMotionValue)),
        ("Captions", "access.captions", nameof(AccessibilityPanel.OnCaptions), nameof(AccessibilityPanel.CaptionsValue)),
        ("HighContrast", "access.high-contrast", nameof(AccessibilityPanel.OnHighContrast), nameof(AccessibilityPanel.HighContrastValue)),
        ("ClickToPickUp", "access.click-drag", nameof(AccessibilityPanel.OnClickToPickUp), nameof(AccessibilityPanel.ClickToPickUpValue)),
        ("LongerCountdown", "access.longer-countdown", nameof(AccessibilityPanel.OnLongerCountdown), nameof(AccessibilityPanel.LongerCountdownValue)),
    ];

    public static AccessibilityScreen Build(Node panels, SettingsPanel settings)
    {
        var a = new AccessibilityScreen();
        var (screen, card) = Ui.Panel(panels, "Accessibility", 1180, 980, "access.title");
        a.Screen = screen;
        var view = new JsonObject { [nameof(AccessibilityPanel.Panel)] = screen.Ref(), [nameof(AccessibilityPanel.SettingsPanel)] = settings.Screen.Ref() };
        a.Close = Ui.IconButton(card, "Close", Style.Round, "sprites/ui/close", screen.Call(nameof(AccessibilityPanel), nameof(AccessibilityPanel.Close)))
            .At(1, 1, -78, -78, 112, 112);
        a.Close.With(nameof(ButtonClickSound));
        var rows = card.Child("Rows").At(0.5, 1, 0, -140, 1060, 760, py: 1);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (name, key, method, field) = Rows[i];
            // Rows step down by 126 with a height of 110, which leaves 16 between them: row 0 sits
            // at -62 and row 5 at -692. A seventh row, at -818, would leave the 760 units of the
            // Rows node.
            var row = rows.Child(name).At(0.5, 1, 0, -62 - i * 126, 1060, 110);
            Ui.Label(row, "Label", key, Style.BodySize, align: "MiddleLeft").At(0, 0.5, 0, 0, 700, 104, px: 0);
            var button = Ui.Button(row, "Value", Style.Blue, screen.Call(nameof(AccessibilityPanel), method)).At(1, 0.5, 0, 0, 320, 100, px: 1);
            button.With(nameof(ButtonClickSound));
            var value = Ui.Text(button, "Text", "", Style.ButtonSize, Style.White).Fill(20, 8, 20, 4);
            value.Component(nameof(Text))[nameof(Text.Wrap)] = false;
            view[field] = value.Ref(nameof(Text));
        }
        screen.With(nameof(AccessibilityPanel), view);

        a.Open = Ui.IconButton(settings.Card, "AccessibilityButton", Style.RoundBlue, "sprites/ui/accessibility",
            screen.Call(nameof(AccessibilityPanel), nameof(AccessibilityPanel.Open))).At(0, 1, 78, -78, 112, 112);
        a.Open.With(nameof(ButtonClickSound));
        return a;
    }
}
