using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>Times loading the generated scene file of a given number of objects, cold (first in the process) and warm.</summary>
public static class SceneLoadRun
{
    public static (double ColdMs, double WarmMedianMs) Measure(int objects, int warmLoads)
    {
        var assets = Directory.CreateTempSubdirectory("glimmo-bench-assets-").FullName;
        try
        {
            var name = LargeSceneFile.Write(assets, objects);
            using var host = new HeadlessHost(assets);
            double cold = Load(host, name);
            var warm = new double[warmLoads];
            for (int i = 0; i < warmLoads; i++)
            {
                host.Frames(1); // let the previous copy run a frame, as a player would see it
                warm[i] = Load(host, name);
            }
            Array.Sort(warm);
            return (cold, warm[warm.Length / 2]);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    private static double Load(HeadlessHost host, string name)
    {
        var watch = Stopwatch.StartNew();
        if (!host.Engine.Scenes.LoadNow(name)) throw new InvalidOperationException("the generated scene did not load: " + string.Join("; ", host.LogSink.Errors()));
        return watch.Elapsed.TotalMilliseconds;
    }
}
