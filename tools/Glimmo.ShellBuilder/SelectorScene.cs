using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The level selector: a scrolling column that the game fills with one card per level of the level list
/// (<c>assets/levels.json</c>) when the selector opens, each locked until the level before is done.
/// </summary>
public static class SelectorScene
{
    /// <summary>The band at the top that the title and the back button stand in.</summary>
    private const double TitleBand = 170;

    public static JsonObject Build()
    {
        var selector = new Node("Selector", rect: false);
        var canvas = Ui.Canvas("Canvas", 0);
        Ui.Backdrop(canvas, "sprites/backgrounds/level3", "#F3EAFFCC");
        Ui.Label(canvas, "Title", "selector.title", 72).At(0.5, 1, 0, -90, 1200, 110);
        var back = Ui.IconButton(canvas, "Back", Style.RoundBlue, "sprites/ui/back").At(0, 1, 90, -90, 124, 124);

        // The viewport's pivot is its top edge: the snapped level comes to rest just below it. It runs from under
        // the title to above the banner at any window height.
        var scroll = canvas.Child("Scroll").Between((0.5, 0), (0.5, 1), 0, -TitleBand, 1200, -(TitleBand + Ads.BannerHeight + 10), py: 1);
        var content = scroll.Child("Content").At(0.5, 1, 0, 0, 1160, 0, py: 1);
        content.With(nameof(VerticalLayoutGroup), new JsonObject
        {
            [nameof(VerticalLayoutGroup.Spacing)] = 36, [nameof(VerticalLayoutGroup.PaddingTop)] = 24, [nameof(VerticalLayoutGroup.PaddingBottom)] = 24,
            [nameof(VerticalLayoutGroup.CenterChildren)] = true, [nameof(VerticalLayoutGroup.FitContent)] = true,
        });
        scroll.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = "#FFFFFF00" });
        scroll.With(nameof(ScrollView), new JsonObject { [nameof(ScrollView.Content)] = content.Ref(), [nameof(ScrollView.Horizontal)] = false, [nameof(ScrollView.Vertical)] = true });
        // Beside the column's top and bottom, clear of the cards.
        var up = Ui.CueArrow(canvas, "More above", 90).At(0.5, 1, 670, -TitleBand - 50, 90, 90);
        var down = Ui.CueArrow(canvas, "More below", -90).At(0.5, 0, 670, Ads.BannerHeight + 60, 90, 90);
        Ui.ScrollCue(scroll, up, down);

        selector.With(nameof(LevelSelectorView), new JsonObject
        {
            [nameof(LevelSelectorView.BackToTitleBtn)] = back.Ref(nameof(Button)), [nameof(LevelSelectorView.MyScrollRect)] = scroll.Ref(nameof(ScrollView)),
            [nameof(LevelSelectorView.MyScrollContent)] = content.Ref(), [nameof(LevelSelectorView.LevelButtons)] = new JsonArray(),
        });
        selector.With(nameof(LevelCards), new JsonObject
        {
            [nameof(LevelCards.CardTemplate)] = J.Template("templates/LevelCard"), [nameof(LevelCards.Content)] = content.Ref(),
            [nameof(LevelCards.View)] = selector.Ref(nameof(LevelSelectorView)), [nameof(LevelCards.NumberKey)] = Words.Key("selector.level")["strings"]!.GetValue<string>(),
            [nameof(LevelCards.BestKey)] = Words.Key("selector.best")["strings"]!.GetValue<string>(),
            [nameof(LevelCards.StarOn)] = "sprites/ui/star", [nameof(LevelCards.StarOff)] = "sprites/ui/star-empty",
        });
        selector.With(nameof(EscapeKey), new JsonObject { [nameof(EscapeKey.WhenNoPanel)] = back.Ref(nameof(Button)) });
        var sound = new Node("SoundManager", rect: false) { Template = "templates/SoundManager" };
        return new JsonObject { ["objects"] = new JsonArray(sound.ToJson(), Ads.Controller().ToJson(), Ads.ShowBanner().ToJson(), selector.ToJson(), canvas.ToJson()) };
    }

    /// <summary>
    /// One level's card: a thumbnail (the picture itself, or for a 3D level its "Prop" on the panel), the number and
    /// title (filled per level by <see cref="LevelCards"/>), the stars and best time once finished, a play mark, and the lock and loading covers.
    /// </summary>
    public static JsonObject Card()
    {
        var card = Ui.Button(null, "Card", Style.Card).At(0.5, 1, 0, 0, 1100, 250);
        // The first card that can be played takes the first press; a locked one cannot take the focus.
        card.Component(nameof(Button))[nameof(Button.FocusFirst)] = true;
        var thumb = card.Child("Picture").At(0, 0.5, 36, 0, 336, 189, px: 0);
        thumb.With(nameof(Image), new JsonObject
        {
            [nameof(Image.Sprite)] = Style.Card, [nameof(Image.Type)] = nameof(ImageType.Sliced), [nameof(Image.Color)] = "#F2DCC4FF", [nameof(Image.RaycastTarget)] = false,
        });
        Ui.Picture(thumb, "Prop", Style.Card).Fill(40, 20, 40, 20).Inactive();
        Ui.Text(card, "Number", "", 40, Style.SoftInk).At(0, 1, 410, -70, 320, 60, px: 0).With(nameof(MultiLanguageTextTracker));
        // The level's record, filled by LevelCards; hidden until the level is finished once.
        var stars = card.Child("Stars").At(1, 1, -250, -58, 210, 60).Inactive();
        stars.With(nameof(HorizontalLayoutGroup), new JsonObject { [nameof(HorizontalLayoutGroup.Spacing)] = 8, [nameof(HorizontalLayoutGroup.FitContent)] = false });
        for (int i = 1; i <= 3; i++) Ui.Picture(stars, "Star" + i, "sprites/ui/star-empty").At(0.5, 0.5, 0, 0, 60, 60);
        Ui.Text(card, "Best", "", 32, Style.SoftInk).At(1, 1, -250, -120, 300, 44).Inactive();
        // The name ends before the tick and the play mark at the right.
        var name = Ui.Text(card, "Name", "", 60).At(0, 0, 410, 70, 460, 90, px: 0);
        name.With(nameof(MultiLanguageTextTracker));
        Ui.Picture(card, "Play", "sprites/ui/play", Style.Ink).At(1, 0.5, -70, 0, 80, 80);
        // A finished level carries a tick beside its play mark.
        var done = Ui.Picture(card, "Done", "sprites/ui/check").At(1, 0.5, -170, 0, 84, 84).Inactive();
        var lockImg = card.Child("Lock").Fill(10, 10, 10, 10);
        lockImg.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = "#E9E1F5E6", [nameof(Image.RaycastTarget)] = false });
        Ui.Picture(lockImg, "Icon", "sprites/ui/lock").At(0, 0.5, 190, 0, 130, 130);
        // In the name's place (the name is hidden while locked), clear of the number above and the play mark.
        Ui.Label(lockImg, "Text", "selector.locked", Style.BodySize, Style.SoftInk, align: "MiddleLeft").At(0, 0, 400, 60, 560, 100, px: 0);
        var loading = card.Child("Loading").Fill(10, 10, 10, 10);
        loading.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = "#5B3E86D9", [nameof(Image.RaycastTarget)] = false });
        Ui.Label(loading, "Text", "loading.title", Style.TitleSize, Style.White).Fill(20, 20, 20, 20);
        card.With(nameof(LevelButton), new JsonObject { [nameof(LevelButton.lockimg)] = lockImg.Ref(), [nameof(LevelButton.Loading)] = loading.Ref(), [nameof(LevelButton.done)] = done.Ref(), [nameof(LevelButton.HiddenWhileLocked)] = name.Ref() });
        return new JsonObject { ["objects"] = new JsonArray(card.ToJson()) };
    }
}
