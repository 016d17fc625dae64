using System.Text.Json.Nodes;

namespace Glimmo.ShellBuilder;

/// <summary>The level selector: a card per level in a scrolling column, locked until the level before is done.</summary>
public static class SelectorScene
{
    /// <summary>The levels in order; a level without a painted backdrop (the 3D one) shows one of its props.</summary>
    public static readonly (string Scene, string Number, string Name, string? Backdrop, string? Prop)[] Levels =
    [
        ("Level1", "selector.level.1", "level.Level1.title", "sprites/backgrounds/level1", null),
        ("Level2", "selector.level.2", "level.Level2.title", "sprites/backgrounds/level2", null),
        ("Level3", "selector.level.3", "level.Level3.title", "sprites/backgrounds/level3", null),
        ("Level4", "selector.level.4", "level.Level4.title", null, "sprites/props/stew-pot"),
    ];

    public static JsonObject Build()
    {
        var selector = new Node("Selector", rect: false);
        var canvas = Ui.Canvas("Canvas", 0);
        Ui.Backdrop(canvas, "sprites/backgrounds/level3", "#F3EAFFCC");
        Ui.Label(canvas, "Title", "selector.title", 72).At(0.5, 1, 0, -90, 1200, 110);
        var back = Ui.IconButton(canvas, "Back", Style.RoundBlue, "sprites/ui/back").At(0, 1, 90, -90, 124, 124);

        // The viewport's pivot is its top edge: the snapped level comes to rest just below it. It ends above the banner.
        var scroll = canvas.Child("Scroll").At(0.5, 0.5, 0, 370, 1200, 910 - Ads.BannerHeight - 10, py: 1);
        var content = scroll.Child("Content").At(0.5, 1, 0, 0, 1160, 0, py: 1);
        content.With("VerticalLayoutGroup", new JsonObject { ["Spacing"] = 36, ["PaddingTop"] = 24, ["PaddingBottom"] = 24, ["CenterChildren"] = true, ["FitContent"] = true });
        scroll.With("Image", new JsonObject { ["Color"] = "#FFFFFF00" });
        scroll.With("ScrollView", new JsonObject { ["Content"] = content.Ref(), ["Horizontal"] = false, ["Vertical"] = true });

        var buttons = new JsonArray();
        for (int i = 0; i < Levels.Length; i++)
        {
            var (scene, number, name, backdrop, prop) = Levels[i];
            var card = Ui.Button(content, scene, Style.Card).At(0.5, 1, 0, 0, 1100, 250);
            var thumb = card.Child("Picture").At(0, 0.5, 36, 0, 336, 189, px: 0);
            if (backdrop is not null) thumb.With("Image", new JsonObject { ["Sprite"] = backdrop, ["RaycastTarget"] = false });
            else
            {
                thumb.With("Image", new JsonObject { ["Sprite"] = Style.Card, ["Type"] = "Sliced", ["Color"] = "#F2DCC4FF", ["RaycastTarget"] = false });
                Ui.Picture(thumb, "Prop", prop!).Fill(40, 20, 40, 20);
            }
            Ui.Label(card, "Number", number, 40, Style.SoftInk).At(0, 1, 410, -70, 600, 60, px: 0);
            Ui.Label(card, "Name", name, 60).At(0, 0, 410, 70, 640, 90, px: 0);
            Ui.Picture(card, "Play", "sprites/ui/play", Style.Ink).At(1, 0.5, -70, 0, 80, 80);
            var lockImg = card.Child("Lock").Fill(10, 10, 10, 10);
            lockImg.With("Image", new JsonObject { ["Color"] = "#E9E1F5E6", ["RaycastTarget"] = false });
            Ui.Picture(lockImg, "Icon", "sprites/ui/lock").At(0, 0.5, 190, 0, 130, 130);
            Ui.Label(lockImg, "Text", "selector.locked", Style.BodySize, Style.SoftInk).At(0, 0.5, 400, 0, 620, 120, px: 0);
            var loading = card.Child("Loading").Fill(10, 10, 10, 10);
            loading.With("Image", new JsonObject { ["Color"] = "#5B3E86D9", ["RaycastTarget"] = false });
            Ui.Label(loading, "Text", "loading.title", Style.TitleSize, Style.White).Fill(20, 20, 20, 20);
            card.With("LevelButton", new JsonObject
            {
                ["levelvalue"] = i, ["LevelName"] = scene, ["lockimg"] = lockImg.Ref(), ["Loading"] = loading.Ref(),
            });
            buttons.Add(card.Ref("Button"));
        }

        selector.With("LevelSelectorView", new JsonObject
        {
            ["BackToTitleBtn"] = back.Ref("Button"), ["MyScrollRect"] = scroll.Ref("ScrollView"), ["MyScrollContent"] = content.Ref(),
            ["LevelButtons"] = buttons,
        });
        selector.With("EscapeKey", new JsonObject { ["WhenNoPanel"] = back.Ref("Button") });
        var sound = new Node("SoundManager", rect: false) { Template = "templates/SoundManager" };
        return new JsonObject { ["objects"] = new JsonArray(sound.ToJson(), Ads.Controller().ToJson(), Ads.ShowBanner().ToJson(), selector.ToJson(), canvas.ToJson()) };
    }
}
