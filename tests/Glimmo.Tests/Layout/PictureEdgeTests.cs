using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// In every shipped 2D level, at every window size, the view never shows past the picture: zoomed all the way
/// out and panned to each corner, the camera's view lies inside the level's picture.
/// </summary>
public class PictureEdgeTests : GameTest
{
    public PictureEdgeTests() : base(RepoPaths.Assets) { }

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var level in ShippedLevels.Flat)
            foreach (var (w, h) in ScreenLayoutTests.LevelSizes)
                data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Zoomed_out_and_panned_to_every_corner_the_view_stays_on_the_picture(string level, int width, int height)
    {
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Seconds(1.5);
        var view = CameraView2D.instance!;
        var camera = Camera.Main!;
        var picture = view.backgroundSprite!.Bounds;
        var faults = new List<string>();
        void Check(string when)
        {
            float h = camera.OrthographicSize, w = h * camera.Aspect;
            var p = camera.Transform.Position;
            if (p.X - w < picture.Min.X - 1e-3f || p.X + w > picture.Max.X + 1e-3f || p.Y - h < picture.Min.Y - 1e-3f || p.Y + h > picture.Max.Y + 1e-3f)
                faults.Add($"{when}: the view ({p.X - w:0.00},{p.Y - h:0.00})-({p.X + w:0.00},{p.Y + h:0.00}) shows past the picture {picture.Min}-{picture.Max}");
        }
        Check("at the start");
        // Over the middle of the picture, clear of the bar at the top and the list at the bottom.
        var middle = new Vector2(width / 2f, height / 2f);
        _host.Input.MoveTo(middle.X, middle.Y);
        _host.Input.Wheel(-100);
        _host.Frames(2);
        Check("zoomed out");
        foreach (var (dx, dy) in new[] { (-1f, 1f), (1f, -1f), (-1f, -1f), (1f, 1f) })
        {
            _host.Drag(middle, middle + new Vector2(dx * width * 0.2f, dy * height * 0.2f), 0.1f);
            _host.Frames(1);
            Check($"dragged by ({dx}, {dy})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
