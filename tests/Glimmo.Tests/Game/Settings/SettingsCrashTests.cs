/*
 * Checks that the settings file stays whole when the process writing it is killed at random
 * moments. Four lanes run side by side, each with its own folder and seeded random source, and
 * hand KillHarness a check to run on what was left behind. The check starts the settings on that
 * folder, works out the round from the saved language and returns it, and the lane requires that
 * number to keep rising. Checks take turns under one lock because GlobalSetting is class-level
 * state.
 */
using Glimmo.CrashWriter;
using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

public sealed class SettingsCrashTests
{
    /// <summary>
    /// Split evenly over the lanes: 120 / 4 gives 30 each. A total that doesn't divide would lose
    /// its remainder.
    /// </summary>
    private const int Rounds = 120;
    private const int Lanes = 4;

    private static readonly Lock CheckLock = new();

    [Fact]
    public async Task A_game_killed_while_saving_its_settings_always_leaves_a_whole_file()
    {
        var root = Directory.CreateTempSubdirectory("glimmo-settings-crash-").FullName;
        try
        {
            var lanes = new Task<int>[Lanes];
            for (int lane = 0; lane < Lanes; lane++)
            {
                var folder = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(folder);
                // Declared inside the loop so each task captures its own value; the loop variable
                // itself is shared and may have moved on when the task runs.
                int seed = 4321 + lane;
                lanes[lane] = Task.Run(() => RunLane(folder, Rounds / Lanes, new Random(seed)));
            }
            // Each check must raise the round by at least one from 0, so 30 checks end at 30 or
            // more.
            foreach (var last in await Task.WhenAll(lanes)) Assert.True(last >= Rounds / Lanes, $"only {last} rounds reached the disk");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static int RunLane(string folder, int rounds, Random random)
    {
        int last = 0;
        KillHarness.KillRepeatedly(["settings", folder], rounds, random, () =>
        {
            int round = CheckWhole(folder);
            // An equal round would mean that nothing new reached the disk since the previous
            // check.
            Assert.True(round > last, $"round {round} after {last}");
            last = round;
        });
        return last;
    }

    /// <summary>Starts the settings as the next run would and returns the round the file holds.</summary>
    private static int CheckWhole(string folder)
    {
        lock (CheckLock)
        {
            // Disposed before the lock is released, so the next lane finds the class-level state
            // reset.
            using var s = new SettingsHost(dataFolder: folder);
            // Read before the settings start, so a repair or rewrite during start-up shows up as a
            // difference.
            var before = File.ReadAllText(s.ConfigPath);
            GlobalSetting.InitializeSetting();
            Assert.Empty(s.Host.LogSink.Errors());
            Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
            Assert.Equal(before, File.ReadAllText(s.ConfigPath)); // whole, so nothing was rewritten

            int round = SettingsWriter.RoundOf(GlobalSetting.CurrentLanguage);
            Assert.True(round > 0);
            Assert.Equal(SettingsWriter.LanguageOf(round), GlobalSetting.CurrentLanguage);
            // The volume is saved after the language: this round's or the one before.
            var volume = GlobalSetting.MusicVolume;
            Assert.True(volume == SettingsWriter.VolumeOf(round) || volume == SettingsWriter.VolumeOf(round - 1), $"volume {volume} in round {round}");
            return round;
        }
    }
}
