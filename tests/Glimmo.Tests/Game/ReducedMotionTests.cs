using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Reduced motion: no shaking of the view, and finds and hints fade where they would fly, grow or bob.</summary>
public class ReducedMotionTests : GameTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Without_a_gamepad_a_find_shakes_the_view_only_without_reduced_motion(int reduced, bool shakes)
    {
        _host.Engine.Preferences.SetInt(Accessibility.ReducedMotionKey, reduced);
        var rig = LevelRig.Load(_host, 2, withSoundManager: true);
        rig.TapTarget(0);
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(shakes, _host.Engine.IsShaking);
    }
}
