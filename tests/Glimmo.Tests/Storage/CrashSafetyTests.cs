using Glimmo.CrashWriter;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Kills a process that keeps rewriting the preferences and a plain file at random moments, and checks that
/// what is left is always one whole content, old or new, never a mix or a cut.
/// </summary>
public class CrashSafetyTests
{
    private const int Rounds = 200;
    private const int Writers = 4;

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_the_old_or_the_new_content()
    {
        var root = Directory.CreateTempSubdirectory("glimmo-crash-").FullName;
        try
        {
            var lanes = new Task<int>[Writers];
            for (int lane = 0; lane < Writers; lane++)
            {
                var folder = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(folder);
                int seed = 1234 + lane;
                lanes[lane] = Task.Run(() => RunLane(folder, Rounds / Writers, new Random(seed)));
            }
            var lastRounds = await Task.WhenAll(lanes);
            // Each kill came after at least one whole round, so the stored round count grew every time.
            foreach (var last in lastRounds) Assert.True(last >= Rounds / Writers, $"only {last} rounds reached the disk");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static int RunLane(string folder, int rounds, Random random)
    {
        int lastRound = 0;
        KillHarness.KillRepeatedly([folder], rounds, random, () =>
        {
            int round = CheckWhole(folder);
            Assert.True(round > lastRound, $"round {round} after {lastRound}");
            lastRound = round;
        });
        return lastRound;
    }

    /// <summary>Reads both files as the next run would; returns the round the preferences hold.</summary>
    private static int CheckWhole(string folder)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        PreferenceStore store;
        try { store = new PreferenceStore(folder); }
        finally { Log.RemoveSink(log); }
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName + ".broken-1")));

        int round = store.GetInt(CrashContent.RoundKey);
        Assert.True(round > 0);
        Assert.Equal(round % 2, store.GetInt(CrashContent.ParityKey, -1));
        Assert.Equal(CrashContent.Payload(round), store.GetString(CrashContent.PayloadKey));

        // The plain file is written after the preferences: it holds the same round or the one before.
        var raw = File.ReadAllText(Path.Combine(folder, CrashContent.RawFileName));
        bool same = raw == CrashContent.RawText(round);
        bool before = raw == CrashContent.RawText(round - 1);
        Assert.True(same || before, $"the plain file is neither round {round} nor {round - 1} ({raw.Length} characters)");
        return round;
    }
}
