/*
 * Starts a shipped level with the real assets, switches high contrast on through the pause menu as
 * a player would, and later off again by the same button. The sprites of the timer and list panels
 * are remembered first, so that the way back can be compared with them. In between, a find makes
 * the list build new entries, which must be outlined without another switch. The test ends by
 * requiring an empty error log.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>High contrast in a shipped level: the HUD's and the list's panels on an opaque dark backing, their icons outlined, at once both ways.</summary>
public class HighContrastTests : GameTest
{
    /// <summary>
    /// The level, its HUD and the contrast sprites come from the shipped assets, so the host is
    /// given their folder.
    /// </summary>
    public HighContrastTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Throws with the path in the message, so a renamed HUD object is reported by name and not as
    /// a null reference later on.
    /// </summary>
    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void Turned_on_in_the_pause_panel_the_hud_and_list_change_at_once_and_back_when_turned_off()
    {
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var timer = Find("HUD/Bar/Timer").GetComponent<Image>()!;
        var list = LevelManager.LevelManagerInstance!.CurrentScrollView!.Owner.GetComponent<Image>()!;
        var entryIcon = LevelManager.LevelManagerInstance.CurrentScrollView.contentContainer!.GetChild(0).Find("Icon")!.Owner;
        var hintIcon = Find("HUD/Bar/Hint/Icon");
        // Paths are kept, not the images, because the same Image components get another sprite
        // when the setting changes.
        string timerSprite = timer.Sprite!.ResourcePath, listSprite = list.Sprite!.ResourcePath;
        // The outline does not exist before the first switch, so finding one later shows that the
        // switch made it.
        Assert.Null(entryIcon.Transform.Find("Outline"));

        _host.TapObject(Find("HUD/Bar/Pause"));
        _host.TapObject(Find("HUD/Panels/Pause/Card/AccessibilityButton"));
        _host.TapObject(Find("HUD/Panels/Accessibility/Card/Rows/HighContrast/Value"));
        // The setting is stored in the preferences as 1, as well as being applied to the running
        // scene.
        Assert.Equal(1, _host.Engine.Preferences.GetInt(Accessibility.HighContrastKey, 0));
        _host.Frames(1);
        Assert.Equal("sprites/ui/panel-contrast", timer.Sprite!.ResourcePath);
        Assert.Equal("sprites/ui/panel-contrast", list.Sprite!.ResourcePath);
        foreach (var icon in new[] { entryIcon, hintIcon })
        {
            var outline = icon.Transform.Find("Outline")!.Owner;
            Assert.True(outline.ActiveInHierarchy);
            var copies = outline.Transform.Children.Select(t => t.Owner.GetComponent<Image>()!).ToList();
            Assert.Equal(9, copies.Count);
            Assert.All(copies, c => Assert.Same(icon.GetComponent<Image>()!.Sprite, c.Sprite));
            // Eight dark edges around, the icon itself on top; the icon's own drawing steps aside.
            Assert.All(copies.Take(8), c => Assert.True(c.Color.R + c.Color.G + c.Color.B < 0.5f && c.Color.A > 0.9f));
            // Full transparency hides the icon's own image, while the ninth copy, on top of the
            // dark ones, draws the same sprite in its place.
            Assert.Equal(0f, icon.GetComponent<Image>()!.Color.A);
        }
        Assert.All(_host.InActiveScene<ContrastOutline>().Where(o => o.Owner.ActiveInHierarchy), o => Assert.True(o.Applied, o.Owner.Path));

        // An entry made after the switch (the list rebuilt by a find) is outlined from its first frame.
        var target = LevelManager.LevelManagerInstance.TargetObjDic.Values.First(t => t.hiddenObjFoundType == HiddenObjFoundType.Click);
        // The find is triggered through the target's action and not by a tap, because the
        // accessibility panel is still open in front of the level.
        target.TargetClickAction!.Invoke();
        _host.Frames(2);
        // The list may also hold children that are not entries, such as the gap left by the find,
        // so the first one with a HiddenObjUI is taken.
        var rebuilt = LevelManager.LevelManagerInstance.CurrentScrollView.contentContainer!.Children
            .Select(t => t.Owner).First(o => o.GetComponent<HiddenObjUI>() is not null);
        Assert.True(rebuilt.Transform.Find("Icon")!.Find("Outline")!.Owner.ActiveInHierarchy);

        _host.TapObject(Find("HUD/Panels/Accessibility/Card/Rows/HighContrast/Value"));
        _host.Frames(1);
        Assert.Equal(timerSprite, timer.Sprite!.ResourcePath);
        Assert.Equal(listSprite, list.Sprite!.ResourcePath);
        // Switching off keeps the outline object and only deactivates it, and the icon's own image
        // gets its full alpha back.
        Assert.False(hintIcon.Transform.Find("Outline")!.Owner.ActiveSelf);
        Assert.Equal(1f, hintIcon.GetComponent<Image>()!.Color.A);
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }
}
