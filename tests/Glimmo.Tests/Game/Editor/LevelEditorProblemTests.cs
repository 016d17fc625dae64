/*
 * Drives the level editor through a headless host, with pointer, wheel and keys, and reads the
 * problem list that its level check fills in. The check runs on a worker thread, so each test
 * edits, calls UntilChecked and only then looks at Problems. One test follows a single target from
 * too small to reported, selected from its button and undone; the other makes more problems than
 * there are buttons and scrolls through them.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The game's checks of a level, run on the editor's unsaved level as it changes.</summary>
public class LevelEditorProblemTests
{
    /// <summary>Frames until the check of the level as it stands is in (it runs on a worker thread).</summary>
    private static void UntilChecked(EditorHost e)
    {
        // The loop below ends as soon as Checking is false, so without these frames it could
        // return before a check of the latest edit had begun.
        e.Host.Frames(30);
        for (int i = 0; i < 6000 && e.Editor.Checking; i++)
        {
            // The worker needs real time, which simulated frames do not give it, and the frame
            // after the sleep lets the editor go on running. 6000 turns of 10 ms allow at least a
            // minute before the assertion fails.
            Thread.Sleep(10);
            e.Host.Frames(1);
        }
        Assert.False(e.Editor.Checking, "the check did not come back");
    }

    [Fact]
    public void A_target_shrunk_too_small_shows_as_a_problem_that_selects_it_and_undo_clears_it()
    {
        using var e = new EditorHost("Level2");
        UntilChecked(e);
        Assert.Empty(e.Editor.Problems);

        var snail = e.Editor.ItemNamed("Snail")!;
        e.Editor.Select(snail);
        e.Host.Frames(1);
        // Shift and the wheel, over the picture: a tenth of its size at each notch.
        e.Host.Input.MoveTo(e.At(new System.Numerics.Vector2(1700, 900)).X, e.At(new System.Numerics.Vector2(1700, 900)).Y);
        e.Host.Input.KeyDown(Key.LeftShift);
        // The twelve notches only have to bring the scale under 0.2, which is asserted below
        // before the check's verdict is read.
        for (int i = 0; i < 12; i++)
        {
            e.Host.Input.Wheel(-1);
            e.Host.Frames(1);
        }
        e.Host.Input.KeyUp(Key.LeftShift);
        Assert.True(e.Editor.Selected!.Scale < 0.2f, e.Editor.Selected.Scale.ToString());
        UntilChecked(e);

        var problem = Assert.Single(e.Editor.Problems);
        Assert.Contains("Targets/Snail: SpriteRenderer.Sprite", problem.Line);
        Assert.Contains("px across at the widest zoom", problem.Line);
        Assert.False(problem.Blocking);
        Assert.Equal("Snail", problem.ObjectName);
        // With the selection cleared, the Snail selected afterwards can only come from the tap on
        // the problem's button.
        e.Editor.Select(null);
        e.Host.Frames(1);
        e.Host.TapWidget(e.Editor.View!.ProblemButtons[0]);
        Assert.Equal("Snail", e.Editor.Selected?.Name);

        // A text missing in a language, typed away in the tooltip's line, is a problem too.
        for (int i = 0; i < 12; i++) e.Control(Key.Z);
        e.Host.TapWidget(e.Editor.View.TooltipLines[1].Edit);
        // The backspaces rub out the old name and the space is all that is typed in its place, so
        // the check has to count a blank text as missing.
        for (int i = 0; i < 12; i++) e.Host.Key(Key.Backspace);
        e.Host.Key(Key.Space);
        e.Host.Key(Key.Enter);
        UntilChecked(e);
        Assert.Contains(e.Editor.Problems, p => p.Line.Contains("Targets/Snail: HiddenObj.Tooltips: no French tooltip") && p.ObjectName == "Snail");
        // One undo takes back the whole typed edit. The empty list after it also shows that the
        // earlier undos restored the size, or the "px across" problem would still be there.
        e.Control(Key.Z);
        UntilChecked(e);
        Assert.Empty(e.Editor.Problems);
    }

    [Fact]
    public void More_problems_than_lines_scroll_under_the_wheel_and_a_click_selects_the_one_shown()
    {
        using var e = new EditorHost("Level2");
        var targets = e.Editor.Items.Where(i => i.IsTarget).Take(7).Select(i => i.Name).ToList();
        var over = e.At(new System.Numerics.Vector2(1700, 900));
        e.Host.Input.MoveTo(over.X, over.Y);
        foreach (var name in targets)
        {
            e.Editor.Select(e.Editor.ItemNamed(name));
            e.Host.Frames(1);
            e.Host.Input.KeyDown(Key.LeftShift);
            // Shift is pressed and released around each target's notches, so the selection of the
            // next target happens without it.
            for (int i = 0; i < 14; i++)
            {
                e.Host.Input.Wheel(-1);
                e.Host.Frames(1);
            }
            e.Host.Input.KeyUp(Key.LeftShift);
        }
        UntilChecked(e);
        // Only the size problems are counted, so a problem of another kind would not upset the
        // comparison with the number of shrunk targets.
        Assert.Equal(targets.Count, e.Editor.Problems.Count(p => p.Line.Contains("px across at the widest zoom")));

        var view = e.Editor.View!;
        Assert.Contains("(scroll)", view.ProblemsTitle.Value);
        var lines = view.ProblemButtons.Length;
        // The pointer has to rest on a problem line for the wheel to scroll the list; over the
        // picture the wheel acts on the picture.
        var last = view.ProblemButtons[^1].Owner.RectTransform!.ScreenRect.Center;
        e.Host.Input.MoveTo(last.X, last.Y);
        // One notch for each problem is more than the list needs, since the buttons already show
        // several. The last button must still hold the last problem, so the surplus notches may
        // not scroll past the end.
        for (int i = 0; i < e.Editor.Problems.Count; i++)
        {
            e.Host.Input.Wheel(-1);
            e.Host.Frames(1);
        }
        e.Editor.Select(null);
        e.Host.Frames(1);
        e.Host.TapWidget(view.ProblemButtons[^1]);
        Assert.Equal(e.Editor.Problems[^1].ObjectName, e.Editor.Selected?.Name);
        // This keeps the test honest: with as many buttons as problems, the last button would show
        // the last problem without any scrolling.
        Assert.True(e.Editor.Problems.Count > lines);

        // + and - zoom as in play, even with Shift held over a selection (which the wheel would resize).
        var size = view.Camera.OrthographicSize;
        // The scale is read after the tap has selected an item, because the zoom key must leave
        // that very item's size alone while the orthographic size drops.
        var scale = e.Editor.Selected!.Scale;
        e.Host.Input.KeyDown(Key.LeftShift);
        e.Host.Key(Key.Plus);
        e.Host.Input.KeyUp(Key.LeftShift);
        e.Host.Frames(1);
        Assert.True(view.Camera.OrthographicSize < size);
        Assert.Equal(scale, e.Editor.Selected!.Scale);
    }
}
