using Xunit;
using Glimmo.Bench;
using Glimmo.Platform;

namespace Glimmo.Tests;

public class WidgetAllocationTests
{
    [Fact]
    public void A_canvas_whose_labels_are_set_to_their_own_values_every_frame_allocates_nothing()
    {
        // Least of three hosts: a one-off of the runtime's (tiering, a first use) lands in one run only,
        // an allocation per frame in all of them.
        double least = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost();
            least = Math.Min(least, WidgetBenchmark.AllocatedBytesPerFrame(host, frames: 120));
            Assert.True(host.Backend.CountingRenderer.LastQuadCount > WidgetBenchmark.WidgetCount, "the canvas was drawn");
        }
        Assert.Equal(0, least);
    }
}
