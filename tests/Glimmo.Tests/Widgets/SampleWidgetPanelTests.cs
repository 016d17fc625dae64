using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The designers' sample panel works as shipped: its button sounds, its slider drives the label and the volume.</summary>
public class SampleWidgetPanelTests
{
    [Fact]
    public void The_sample_button_plays_its_sound_and_the_slider_sets_label_and_volume()
    {
        using var host = new HeadlessHost(RepoAssets.Root);
        Assert.True(host.Engine.Start("Sample"));
        host.Frames(2);
        var scene = host.Engine.Scenes.ActiveScene;
        var button = scene.Find("Canvas/Widget Panel/Sound Button")!;
        var source = button.GetComponent<AudioSource>()!;

        host.TapObject(button);
        host.Frames(1);
        Assert.True(host.LogSink.Contains("Tapped Sound Button"));
        Assert.True(host.Backend.RecordingAudio.Played(source.Clip!.ResourcePath, source.Owner.Path));

        var slider = scene.Find("Canvas/Widget Panel/Volume")!;
        var r = slider.RectTransform!.ScreenRect;
        // A tap a quarter of the way along the bar.
        host.Tap(r.X + r.Width * 0.25f, r.Center.Y);
        Assert.Equal(0.25f, slider.GetComponent<Slider>()!.Value, 2);
        Assert.Equal("Volume 25%", scene.Find("Canvas/Widget Panel/Volume Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(0.25f, source.Volume, 2);
    }
}
