/*
 * Checks how a stored window placement is turned into one that can be shown, and how it survives
 * the trip through its file. The fitting tests pass made-up display lists to FitTo and Centred and
 * compare whole placements, so they need no screen. The file tests write into a temporary folder
 * that is created for each test and removed after it. Read has three outcomes that callers must
 * tell apart: a placement, null without a problem when there is no file, and null with a problem
 * when the file is unusable. The last test covers how an X error is matched to the game's window.
 */
using Glimmo.Backends.Window;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The window's kept placement fitted onto the displays there are now (a made-up desktop stands in for the real
/// one), and the file it is kept in.
/// </summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees a file
    /// another one left.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-placement-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A laptop panel with a task bar, and a larger screen to its right, a little higher.
    private static readonly DisplayArea Laptop = new("eDP-1", 0, 0, 1920, 1040);
    /// <summary>
    /// Covers x 1920 to 4480 and y -200 to 1240, so tests can use coordinates that are valid here
    /// yet off the laptop panel.
    /// </summary>
    private static readonly DisplayArea Right = new("HDMI-1", 1920, -200, 2560, 1440);

    /// <summary>
    /// Each row is a reason, the displays, the kept placement and the fitted one. A frame partly on
    /// its display is pushed in just far enough: x 1500 with width 1280 becomes 1920 - 1280 = 640.
    /// One that touches no display is centred instead, so x 5000 with width 800 becomes (1920 -
    /// 800) / 2 = 560, even though its display's name is still found. The least size is 320 by 180,
    /// but a smaller display overrides it.
    /// </summary>
    public static TheoryData<string, DisplayArea[], WindowPlacement, WindowPlacement> Cases => new()
    {
        { "fits where it was", [Laptop, Right], new("eDP-1", 100, 80, 1280, 720), new("eDP-1", 100, 80, 1280, 720) },
        { "stays on the second display", [Laptop, Right], new("HDMI-1", 2100, 0, 1600, 900), new("HDMI-1", 2100, 0, 1600, 900) },
        { "hanging over the right edge is pulled in", [Laptop], new("eDP-1", 1500, 500, 1280, 720), new("eDP-1", 640, 320, 1280, 720) },
        { "above and left of the display is pulled in", [Laptop], new("eDP-1", -300, -50, 800, 600), new("eDP-1", 0, 0, 800, 600) },
        { "larger than the display shrinks to it", [Laptop], new("eDP-1", 0, 0, 3000, 2000), new("eDP-1", 0, 0, 1920, 1040) },
        { "its display was unplugged: centred on the first", [Laptop], new("HDMI-1", 2100, 0, 1600, 900), new("eDP-1", 160, 70, 1600, 900) },
        { "its display was renamed: the one it lies on", [Laptop, Right with { Name = "DP-2" }], new("HDMI-1", 2100, 0, 1600, 900), new("DP-2", 2100, 0, 1600, 900) },
        { "far away on no display: centred on the first", [Laptop, Right], new("gone", 90000, 90000, 1280, 720), new("eDP-1", 320, 160, 1280, 720) },
        { "a frame too small grows to the least size", [Laptop], new("eDP-1", 10, 10, 0, -5), new("eDP-1", 10, 10, 320, 180) },
        { "a display smaller than the least size", [new DisplayArea("tiny", 0, 0, 200, 100)], new("tiny", 0, 0, 1280, 720), new("tiny", 0, 0, 200, 100) },
        { "two displays of one name: the one it lies on", [Laptop with { Name = "Same" }, Right with { Name = "Same" }], new("Same", 2000, 100, 800, 600), new("Same", 2000, 100, 800, 600) },
        { "full screen and maximised are kept", [Laptop], new("eDP-1", 5000, 0, 800, 600, Fullscreen: true, Maximised: true), new("eDP-1", 560, 220, 800, 600, Fullscreen: true, Maximised: true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_placement_is_fitted_onto_a_display_that_exists(string why, DisplayArea[] displays, WindowPlacement kept, WindowPlacement expected)
    {
        // Compares by value, and puts the row's reason in the message so a failure tells which
        // case broke.
        Assert.True(expected == kept.FitTo(displays), $"{why}: got {kept.FitTo(displays)}");
    }

    [Fact]
    public void Without_a_kept_placement_the_window_is_centred_on_the_first_display_and_fits_it()
    {
        // (1920 - 1280) / 2 = 320 and (1040 - 720) / 2 = 160; the height is the panel's 1040,
        // which leaves out the task bar.
        Assert.Equal(new WindowPlacement("eDP-1", 320, 160, 1280, 720), WindowPlacement.Centred(1280, 720, [Laptop, Right]));
        // The size is cut to 1024 by 600 first, which leaves no margin to centre in.
        Assert.Equal(new WindowPlacement("small", 0, 0, 1024, 600), WindowPlacement.Centred(1280, 720, [new DisplayArea("small", 0, 0, 1024, 600)]));
        // With no displays there is nothing to fit to, so the requested size comes back unchanged
        // at 0, 0.
        Assert.Equal(new WindowPlacement("", 0, 0, 1280, 720), WindowPlacement.Centred(1280, 720, []));
    }

    [Fact]
    public void A_placement_is_kept_and_read_back_whole()
    {
        var path = Path.Combine(_folder, WindowPlacementFile.FileName);
        // A missing file is the normal first start: no placement, and no problem to report.
        Assert.Null(WindowPlacementFile.Read(path, out var none));
        Assert.Null(none);
        // The quotes in the name need escaping in JSON, and a negative x is valid for a display
        // left of the origin.
        var placement = new WindowPlacement("HDMI-1 \"Dell\"", -1200, 40, 1600, 900, Fullscreen: true, Maximised: false);
        WindowPlacementFile.Write(path, placement);
        Assert.Equal(placement, WindowPlacementFile.Read(path, out var problem));
        Assert.Null(problem);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"display\": \"a\", \"x\": 1,", "it is not JSON (line 1" },
        { "{\n  \"display\": \"a\",\n  \"x\": 1\n  \"y\": 2 }", "it is not JSON (line 4" },
        { "[1, 2]", "it is not a JSON object" },
        { "{ \"display\": \"a\", \"x\": 1, \"y\": 2, \"width\": 800 }", "\"height\" is missing" },
        { "{ \"display\": \"a\", \"x\": 1.5, \"y\": 2, \"width\": 800, \"height\": 600 }", "\"x\" is not a whole number" },
        { "{ \"display\": \"a\", \"x\": 1, \"y\": 99999999999, \"width\": 800, \"height\": 600 }", "\"y\" is not a whole number" },
        { "{ \"display\": 7, \"x\": 1, \"y\": 2, \"width\": 800, \"height\": 600 }", "\"display\" is not a text" },
        { "{ \"display\": \"a\", \"x\": 1, \"y\": 2, \"width\": 800, \"height\": 600, \"fullscreen\": \"yes\" }", "\"fullscreen\" is not true or false" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_one_problem_naming_the_file_and_the_fault_and_no_placement(string text, string fault)
    {
        var path = Path.Combine(_folder, WindowPlacementFile.FileName);
        File.WriteAllText(path, text);
        Assert.Null(WindowPlacementFile.Read(path, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(path, problem);
        Assert.Contains(fault, problem);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_a_problem_not_a_crash()
    {
        var path = Path.Combine(_folder, WindowPlacementFile.FileName);
        // Puts a folder where the file belongs; unlike a missing file, this must be reported.
        Directory.CreateDirectory(path);
        Assert.Null(WindowPlacementFile.Read(path, out var problem));
        Assert.Contains("it is a folder", problem);
    }

    /// <summary>
    /// In the X protocol 3 is BadWindow, 9 is BadDrawable and 8 is BadMatch. The resource must also
    /// equal the window; the last row shows that 0 equal to 0 does not count as a match.
    /// </summary>
    [Theory]
    [InlineData(42, 3, 42, true)]
    [InlineData(42, 9, 42, true)]
    [InlineData(42, 3, 43, false)]   // another client's window
    [InlineData(42, 8, 42, false)]   // a bad match on the window: SDL meets these and goes on
    [InlineData(0, 3, 0, false)]     // no window known yet
    public void Only_a_bad_window_or_drawable_error_about_the_games_window_means_it_is_gone(ulong resource, byte code, ulong window, bool gone)
    {
        Assert.Equal(gone, X11DisplayWatch.IsAboutWindow(resource, code, window));
    }
}
