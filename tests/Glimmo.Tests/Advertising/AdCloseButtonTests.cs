/*
 * Measures the close button of both kinds of full-screen card from its laid-out rectangle and the
 * colours of its pictures. Cases pairs each kind with each window size, and the test sizes the
 * window, loads and shows the ad, then lays out the canvases before measuring. Seen reduces an
 * image to one mean colour, and Contrast turns two such colours into a ratio. The colours come
 * from the picture files and tints, not from a rendered frame.
 */
using Glimmo.Platform;
using StbImageSharp;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The close button of every full-screen card is one a player finds at once: at least 48 pixels across in every
/// window size the game is played at, its cross at least 4.5:1 against its plate, and the plate apart from the card.
/// </summary>
public sealed class AdCloseButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new(RepoAssets.Root);

    public AdCloseButtonTests() => AdService.LoadSeconds = 0.2f;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Static because MemberData reads it before any instance exists. Each window size gives two
    /// cases, one per kind of card.
    /// </summary>
    public static TheoryData<bool, int, int> Cases()
    {
        var data = new TheoryData<bool, int, int>();
        foreach (var rewarded in new[] { false, true })
            foreach (var (w, h) in ScreenLayoutTests.LevelSizes)
                data.Add(rewarded, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_close_button_is_large_and_stands_out(bool rewarded, int width, int height)
    {
        // Set before the ad is loaded and shown, so the card is laid out for this window from the
        // start.
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        FullScreenAd? ad = null;
        if (rewarded) AdService.LoadRewarded("rewarded", AdService.NewRequest(), (a, _) => ad = a);
        else AdService.LoadInterstitial("interstitial", AdService.NewRequest(), (a, _) => ad = a);
        _host.Seconds(0.5);
        Assert.NotNull(ad);
        // The two kinds have different Show methods, the rewarded one taking a reward callback, so
        // the ad is cast back to its own type.
        if (ad is RewardedAd r) r.Show(_ => { });
        else ((InterstitialAd)ad!).Show();
        _host.Frames(1);
        Canvas.ForceUpdateCanvases();

        var close = AdService.CloseButton!;
        var box = close.Owner.RectTransform!.ScreenRect;
        Assert.True(box.Width >= 48 && box.Height >= 48, $"the close button is {box.Width:0}x{box.Height:0} px at {width}x{height}");
        Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= width && box.YMax <= height, $"the close button lies outside the {width}x{height} window");

        var plate = close.Owner.GetComponent<Image>()!;
        // Relies on the hierarchy: the cross is the button's first child and the card its direct
        // parent. Moving either means changing these lookups.
        var cross = close.Owner.Transform.GetChild(0).Owner.GetComponent<Image>()!;
        var card = close.Owner.Transform.Parent!.Owner.GetComponent<Image>()!;
        double crossOnPlate = Contrast(Seen(cross), Seen(plate));
        double plateOnCard = Contrast(Seen(plate), Seen(card));
        Assert.True(crossOnPlate >= 4.5, $"the cross stands {crossOnPlate:0.0}:1 against its plate");
        Assert.True(plateOnCard >= 3, $"the plate stands {plateOnCard:0.0}:1 against the card");
    }

    /// <summary>The mean colour of an image's solid pixels as drawn: its picture's pixels times its tint.</summary>
    private static (double R, double G, double B) Seen(Image image)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        if (image.Sprite is { } sprite)
        {
            // Asking for four components makes each pixel four bytes whatever the file holds,
            // which the step of 4 and the alpha at p[i + 3] depend on.
            var picture = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(RepoAssets.Root, sprite.ResourcePath + ".png")), ColorComponents.RedGreenBlueAlpha);
            var p = picture.Data;
            for (int i = 0; i < p.Length; i += 4)
            {
                // Skips pixels below about 90% opacity (230 of 255), so soft edges and empty
                // surroundings don't shift the mean.
                if (p[i + 3] < 230) continue;
                r += p[i] / 255.0;
                g += p[i + 1] / 255.0;
                b += p[i + 2] / 255.0;
                n++;
            }
        }
        else (r, g, b, n) = (1, 1, 1, 1);
        // Without this check an image with no solid pixels would give 0 / 0, and the contrast
        // would be NaN. An image without a sprite counts as one white pixel, so its colour is just
        // its tint.
        Assert.True(n > 0, $"\"{image.Owner.Path}\" has no solid pixels");
        return (r / n * image.Color.R, g / n * image.Color.G, b / n * image.Color.B);
    }

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it.</summary>
    private static double Contrast((double R, double G, double B) a, (double R, double G, double B) b)
    {
        static double Channel(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance((double R, double G, double B) c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // Putting the lighter colour on top makes the order of arguments irrelevant. White on
        // black gives 1.05 / 0.05 = 21, and two equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
