/*
 * Checks the level selector: which cards are unlocked, where the list scrolls to, and how a tap
 * leads to a level. Build makes the scroll list and its cards from code, and the tests steer it
 * through the stored "levelvalue", which must be set before the scene opens because the view reads
 * it then. Levels count from 0 in the preferences and in _levels, while scene names count from 1,
 * so index 1 belongs to "Level2".
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class LevelSelectorTests : ShellTest
{
    private readonly List<LevelButton> _levels = new();
    private LevelSelectorView _view = null!;
    private RectTransform _viewport = null!, _content = null!;
    private int _buttonCount = 8;

    public LevelSelectorTests()
    {
        Placeholders("Boot", "Cover");
        Scene("LevelSelector", Build);
        Placeholders("Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8");
    }

    /// <summary>A vertical list of tall level cards in a 700-unit viewport whose pivot is its top edge.</summary>
    private List<SceneObject> Build()
    {
        // Build fills this list each time it runs, so old entries must go first or an index would
        // reach a card of an earlier scene.
        _levels.Clear();
        var canvas = Ui.Canvas();
        var scroll = Ui.Obj("Scroll", canvas);
        _viewport = scroll.RectTransform!;
        _viewport.Pivot = new Vector2(0.5f, 1);
        _viewport.AnchoredPosition = new Vector2(0, 350);
        _viewport.SizeDelta = new Vector2(800, 700);
        var sv = scroll.AddComponent<ScrollView>();
        var content = Ui.Obj("Content", scroll);
        _content = content.RectTransform!;
        _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(700, 0);
        // Eight cards of 200 with seven gaps of 40 come to 1880 units against a viewport of 700.
        // Unscrolled, only the first three fit whole (3 × 200 + 2 × 40 = 680), so the later levels
        // come into view only if the list really scrolls.
        content.AddComponent<VerticalLayoutGroup>().Spacing = 40;
        sv.Content = _content;
        sv.Horizontal = false;
        var buttons = new List<Button?>();
        for (int i = 0; i < _buttonCount; i++)
        {
            var b = Ui.Button("Level" + (i + 1), content);
            b.Owner.RectTransform!.SizeDelta = new Vector2(600, 200);
            var lockImg = Ui.Image("Lock", b.Owner).Owner;
            var loading = Ui.Obj("Loading", b.Owner);
            var lb = new LevelButton { levelvalue = i, LevelName = "Level" + (i + 1), lockimg = lockImg, Loading = loading };
            b.Owner.AddComponent(lb);
            _levels.Add(lb);
            buttons.Add(b);
        }
        var back = Ui.Button("Back", canvas);
        _view = new LevelSelectorView { BackToTitleBtn = back, MyScrollRect = sv, MyScrollContent = _content, LevelButtons = buttons };
        canvas.AddComponent(_view);
        return [canvas];
    }

    /// <summary>
    /// The layout is brought up to date first, since the rectangles would otherwise be those from
    /// before the scroll. The whole height of the card must lie inside the viewport, with half a
    /// unit allowed for rounding.
    /// </summary>
    private bool InView(int level)
    {
        Canvas.ForceUpdateCanvases();
        var v = _viewport.ScreenRect;
        var b = _levels[level].Owner.RectTransform!.ScreenRect;
        return b.Y >= v.Y - 0.5f && b.YMax <= v.YMax + 0.5f;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    public void Levels_up_to_the_stored_one_are_unlocked_and_the_list_snaps_to_it(int? stored, int unlocked)
    {
        if (stored is { } s) Prefs.SetInt("levelvalue", s);
        Open("LevelSelector");
        for (int i = 0; i < _levels.Count; i++)
        {
            bool open = i <= unlocked;
            Assert.Equal(open, _levels[i].isActive);
            Assert.Equal(open, _levels[i].GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, _levels[i].lockimg!.ActiveSelf);
            Assert.False(_levels[i].Loading!.ActiveSelf);
        }
        // The line is logged once per unlocked card, not once per screen: a stored 5 unlocks
        // levels 0 to 5 and gives six lines.
        Assert.Equal(unlocked + 1, LogCount("The unlocklevelvalue is" + unlocked));
        // Opening the selector already writes the playing level, before any card is tapped.
        Assert.Equal(unlocked, Prefs.GetInt("playinglevelvalue", -1));
        Assert.True(InView(unlocked), $"level {unlocked} is out of view");
    }

    /// <summary>
    /// The last index is 7, so a stored 8 means that every level is finished and no card has that
    /// index; the list must then fall back to the last card. Level 0 being out of view shows that
    /// it did scroll.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    public void With_every_level_unlocked_the_list_still_shows_the_highest_level(int stored)
    {
        Prefs.SetInt("levelvalue", stored);
        Open("LevelSelector");
        Assert.All(_levels, l => Assert.True(l.isActive));
        Assert.False(InView(0));
        Assert.True(InView(_levels.Count - 1), "the last level is out of view");
        // A stored value past the levels is read as the number of levels.
        Assert.Equal(Math.Min(stored, _levels.Count), Prefs.GetInt("playinglevelvalue", -1));
    }

    /// <summary>
    /// With nothing stored only level 0 is open, so index 3 is locked. The two seconds are longer
    /// than the one-second delay of an unlocked card, so a level that was wrongly started would
    /// have opened by then.
    /// </summary>
    [Fact]
    public void A_locked_button_made_to_fire_only_clicks()
    {
        Open("LevelSelector");
        var locked = _levels[3].GetComponent<Button>()!;
        // A tap cannot press it (it is not interactable); scene data that raises its event still only clicks.
        _host.TapWidget(locked);
        Assert.Equal(0, Clicks);
        locked.OnClick.Invoke();
        _host.Seconds(2);
        Assert.Equal(1, Clicks);
        Assert.False(_levels[3].Loading!.ActiveSelf);
        Assert.Equal("LevelSelector", ActiveScene);
        Assert.Equal(0, Prefs.GetInt("playinglevelvalue", -1));
    }

    [Fact]
    public void An_unlocked_button_shows_its_loading_at_once_and_opens_its_level_a_second_later()
    {
        Prefs.SetInt("levelvalue", 2);
        Open("LevelSelector");
        _host.TapObject(_levels[1].Owner);
        Assert.True(_levels[1].Loading!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("playinglevelvalue", -1));
        Assert.Equal(1, Clicks);
        // The two waits enclose the one-second delay: still on the selector after 0.9 s, in the
        // level after 1.1 s.
        _host.Seconds(0.9);
        Assert.Equal("LevelSelector", ActiveScene);
        _host.Seconds(0.2);
        Assert.Equal("Level2", ActiveScene);
    }

    /// <summary>
    /// The delay before a level opens counts game time, so it makes no progress at a time scale of
    /// 0, however many frames run.
    /// </summary>
    [Fact]
    public void While_game_time_is_stopped_the_chosen_level_never_opens()
    {
        Open("LevelSelector");
        Time.TimeScale = 0;
        _host.TapWidget(_levels[0].GetComponent<Button>()!);
        _host.Seconds(5);
        Assert.Equal("LevelSelector", ActiveScene);
    }

    [Fact]
    public void Back_goes_to_the_title_without_a_click()
    {
        Open("LevelSelector");
        _host.TapWidget(_view.BackToTitleBtn!);
        _host.Frames(1);
        Assert.Equal("Cover", ActiveScene);
        Assert.Equal(0, Clicks);
    }
}
