/*
 * Plays each scene in ShippedLevels.All to its end twice, once per input device, and checks that
 * nothing was done with the pointer. Runs supplies the pairs of level and device, Open loads the
 * level on the shared host and returns its manager, and the test compares the targets that manager
 * holds with the ones the autoplayer reports. The targets are counted and listed before play
 * starts, so the comparison does not depend on what playing leaves in the manager.
 */
using Glimmo.Game;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Every shipped level played to its end with the keyboard alone and with a gamepad alone, through the steered cursor.</summary>
public class DeviceAutoplayTests : GameTest
{
    public static TheoryData<string, InputKind> Runs
    {
        get
        {
            var data = new TheoryData<string, InputKind>();
            foreach (var level in ShippedLevels.All)
            {
                data.Add(level.Scene, InputKind.Keyboard);
                data.Add(level.Scene, InputKind.Gamepad);
            }
            return data;
        }
    }

    public DeviceAutoplayTests() : base(RepoPaths.Assets) { }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_level_is_finished_without_a_single_pointer_event(string level, InputKind device)
    {
        bool hasDrags = ShippedLevels.Targets(ShippedLevels.File(level)).Any(t => (string?)t["kind"] == "drag");
        var manager = Open(level, hasDrags);
        int targets = manager.TargetObjDic.Count;
        var drags = manager.TargetObjDic.Values.Where(t => t.hiddenObjFoundType == HiddenObjFoundType.Drag).Select(t => t.Owner.Name).ToList();
        // The file and the loaded level must agree about drags, or the subset check below could
        // pass on an empty list.
        Assert.Equal(hasDrags, drags.Count > 0);

        var result = Autoplayer.Play(_host, device);

        Assert.True(result.Succeeded, result.Error + "\n" + string.Join("\n", _host.LogSink.Errors()));
        Assert.Equal(targets, result.Found.Count);
        Assert.Subset(result.Found.ToHashSet(), drags.ToHashSet());
        Assert.True(manager.GameEndUI!.ActiveInHierarchy);
        Assert.Equal(0, _host.Input.PointerEventsSent);
        Assert.Empty(_host.LogSink.Errors());
    }

    /// <summary>Opens the level; where its targets are a random subset, with a seed that draws a drag target when it has one.</summary>
    private LevelManager Open(string level, bool wantDrag)
    {
        // The generator is replaced before loading, so a new seed can change the draw. A level
        // without drag targets returns on seed 1; others reload until one is drawn, up to seed
        // 199.
        for (int seed = 1; seed < 200; seed++)
        {
            _host.Engine.Random = new Random(seed);
            Assert.True(_host.Engine.Scenes.LoadNow(level), string.Join("\n", _host.LogSink.Errors()));
            _host.Frames(2);
            var manager = LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + level);
            if (!wantDrag || manager.TargetObjDic.Values.Any(t => t.hiddenObjFoundType == HiddenObjFoundType.Drag)) return manager;
        }
        throw new InvalidOperationException(level + ": no seed draws a drag target");
    }
}
