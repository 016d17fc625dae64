using Glimmo.Bench;
using System.Numerics;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A gamepad made with SDL's virtual joysticks inside the game process (a test-only switch names the steps it
/// plays): with its stick, d-pad, A and Start alone the first level's target is found and the game paused.
/// </summary>
[Collection(DesktopCollection.Name)]
public class GamepadWindowTests
{
    private static void FindAndPause(bool windowManager)
    {
        var (name, at) = WindowLayout.FindableTarget();
        var script = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(script, ["wait 1", FormattableString.Invariant($"steer {at.X:0} {at.Y:0}"), "wait 0.3", "press South", "wait 1", "press Start", "wait 1"]);
            using var display = new XvfbDisplay(1600, 900);
            using var wm = windowManager ? new WindowManager(display) : null;
            using var game = GlimmoProcess.WithEnvironment(display, new Dictionary<string, string> { ["GLIMMO_TEST_PAD_SCRIPT"] = script }, "--scene", "Level1");
            var window = game.WaitForWindow();
            game.WaitForLine(l => l == "pad: done", 60);
            Assert.Contains(game.Lines, l => l.StartsWith($"Found \"{name}\""));
            Assert.Contains("Paused", game.Lines);
            // The pause came after the find, and nothing but the pad played.
            Assert.True(Array.FindIndex(game.Lines, l => l == "Paused") > Array.FindIndex(game.Lines, l => l.StartsWith("Found ")), game.Transcript);
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: ") || l.StartsWith("pad: no virtual gamepad"));
            X11Close.Request(display.Name, ulong.Parse(window));
            Assert.Equal(0, game.WaitForExit());
        }
        finally
        {
            File.Delete(script);
        }
    }

    [WindowFact(needsScenes: true)]
    public void Without_a_window_manager_a_virtual_pad_finds_a_target_and_pauses() => FindAndPause(windowManager: false);

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_a_virtual_pad_finds_a_target_and_pauses() => FindAndPause(windowManager: true);
}
