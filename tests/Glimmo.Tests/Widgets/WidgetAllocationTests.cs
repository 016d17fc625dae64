using Xunit;
using Glimmo.Bench;
using Glimmo.Platform;

namespace Glimmo.Tests;

public class WidgetAllocationTests
{
    [Fact]
    public void A_canvas_whose_labels_are_set_to_their_own_values_every_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        double perFrame = WidgetBenchmark.AllocatedBytesPerFrame(host, frames: 120);
        Assert.Equal(0, perFrame);
        Assert.True(host.Backend.CountingRenderer.LastQuadCount > WidgetBenchmark.WidgetCount, "the canvas was drawn");
    }
}
