using System.Diagnostics;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Starts the crash writer (tests/Glimmo.CrashWriter) again and again, kills it with SIGKILL at a random
/// moment after it said "ready", and runs a check of what it left after every kill. Any test of a file that
/// must survive a crash can use it: give the writer's arguments and the check.
/// </summary>
public static class KillHarness
{
    public static string WriterPath => Path.Combine(AppContext.BaseDirectory, "Glimmo.CrashWriter.dll");

    public static void KillRepeatedly(IReadOnlyList<string> writerArguments, int rounds, Random random, Action afterKill, int maxDelayMilliseconds = 25)
    {
        Assert.True(File.Exists(WriterPath), WriterPath);
        for (int i = 0; i < rounds; i++)
        {
            var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(WriterPath);
            foreach (var a in writerArguments) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var ready = p.StandardOutput.ReadLine();
            Assert.Equal("ready", ready);
            Thread.Sleep(random.Next(0, maxDelayMilliseconds));
            // SIGKILL: no chance to finish a write or clean up.
            p.Kill();
            p.WaitForExit();
            afterKill();
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
