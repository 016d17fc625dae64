/*
 * Builds the JSON object list of the first scene, with a sound manager, a loader node without
 * visuals and a canvas. Build lays out the logo, progress bar, percentage and tip card first,
 * since the two components on the loader are given references to them. LoadingBar receives the
 * scene name to open, the bar's fill and the texts; LocalisedTips receives a reference to that
 * LoadingBar and the same tip keys.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>The boot scene: the loading screen that opens the title scene, with tips in the player's language.</summary>
public static class BootScene
{
    public static JsonObject Build()
    {
        var loader = new Node("Loader", rect: false);
        var canvas = Ui.Canvas("Canvas", 0);
        // A small copy of the kitchen: this picture is decoded before the first frame.
        Ui.Backdrop(canvas, "sprites/backgrounds/loading", "#F3EAFFB3");
        Ui.Picture(canvas, "Logo", "sprites/ui/logo").At(0.5, 0.5, 0, 200, 1000, 390);
        Ui.Label(canvas, "Loading", "loading.title", 48).At(0.5, 0.5, 0, -60, 800, 70);

        var bar = canvas.Child("Bar").At(0.5, 0.5, 0, -150, 960, 60);
        bar.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = "sprites/ui/bar-back", [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        var fill = bar.Child("Fill").Fill();
        // The bar grows through the fill amount of this image, not its width, so it starts at 0
        // and its reference is what LoadingBar gets as loadingSlider.
        fill.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = "sprites/ui/bar-fill", [nameof(Image.Type)] = "Filled", [nameof(Image.FillAmount)] = 0, [nameof(Image.RaycastTarget)] = false });
        var percent = Ui.Text(canvas, "Percentage", "0%", 44).At(0.5, 0.5, 0, -225, 300, 64).Inactive();

        var tipCard = canvas.Child("Tip").At(0.5, 0, 0, 70, 1400, 170, py: 0);
        tipCard.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Ui.Picture(tipCard, "Icon", "sprites/ui/hint").At(0, 0.5, 30, 0, 100, 100, px: 0);
        var tip = Ui.Text(tipCard, "Text", "", Style.BodySize, Style.White, bold: false).Fill(150, 16, 40, 16);
        // The text starts on the first tip's key instead of staying blank, so Words.Tips needs at
        // least one entry.
        tip.Component(nameof(Text))[nameof(Text.Value)] = Words.Key(Words.Tips[0]);

        loader.With(nameof(LoadingBar), new JsonObject
        {
            [nameof(LoadingBar.SceneName)] = "Cover", [nameof(LoadingBar.loadingSlider)] = fill.Ref(nameof(Image)), [nameof(LoadingBar.LoadingPercentage)] = percent.Ref(nameof(Text)),
            [nameof(LoadingBar.SetTips)] = Words.Keys(Words.Tips), [nameof(LoadingBar.TipsText)] = tip.Ref(nameof(Text)),
        });
        // The keys are requested a second time because a JSON node can have only one parent; the
        // array given to LoadingBar could not be placed here too.
        loader.With(nameof(LocalisedTips), new JsonObject { [nameof(LocalisedTips.LoadingBar)] = loader.Ref(nameof(LoadingBar)), [nameof(LocalisedTips.Tips)] = Words.Keys(Words.Tips) });

        var sound = new Node("SoundManager", rect: false) { Template = "templates/SoundManager" };
        return new JsonObject { ["objects"] = new JsonArray(sound.ToJson(), loader.ToJson(), canvas.ToJson()) };
    }
}
