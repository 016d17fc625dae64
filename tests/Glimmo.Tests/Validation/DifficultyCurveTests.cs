using Glimmo.Game;
using Glimmo.Platform;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The shipped levels get harder in play order, as measured: the search is easiest in the first four levels and
/// hardest in the last four, the last level is harder than the first, and the last levels are busier.
/// </summary>
public class DifficultyCurveTests
{
    [Fact]
    public void Findability_falls_and_clutter_rises_from_the_first_levels_to_the_last()
    {
        var levels = new List<LevelFindability>();
        foreach (var name in ShippedLevels.All.Select(l => l.Scene))
        {
            using var host = new HeadlessHost(RepoAssets.Root);
            host.Engine.Random = new Random(1);
            try
            {
                Assert.True(host.Engine.Scenes.LoadNow(name), name);
                host.Frames(2);
                Assert.NotNull(LevelManager.LevelManagerInstance);
                levels.Add(Findability.Measure(host, name));
            }
            finally
            {
                SettingsHost.ForgetGameState();
            }
        }
        Assert.True(levels.Count >= 12, $"{levels.Count} levels");
        Assert.All(levels, l => Assert.True(l.Targets.Count >= 8, $"{l.Scene}: {l.Targets.Count} targets measured"));

        int third = levels.Count / 3;
        float First(Func<LevelFindability, float> f) => levels.Take(third).Average(f);
        float Middle(Func<LevelFindability, float> f) => levels.Skip(third).Take(third).Average(f);
        float Last(Func<LevelFindability, float> f) => levels.Skip(levels.Count - third).Average(f);
        string Table() => string.Join(", ", levels.Select(l => $"{l.Scene} {l.Mean:0.0}/{l.Clutter * 100:0.0}%"));

        Assert.True(First(l => l.Mean) > Middle(l => l.Mean) && Middle(l => l.Mean) > Last(l => l.Mean), Table());
        Assert.True(levels[^1].Mean < levels[0].Mean, Table());
        Assert.True(Last(l => l.Clutter) > First(l => l.Clutter), Table());
    }
}
