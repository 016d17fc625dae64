using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.CrashWriter;

/// <summary>
/// Rewrites the game's settings file forever through <see cref="GlobalSetting"/>, as a player moving a
/// slider and stepping languages would: each round stores a language naming the round (padded so a write
/// takes several system calls), then a music volume derived from the round.
/// </summary>
public static class SettingsWriter
{
    public static string LanguageOf(int round) => $"round {round} {CrashContent.Payload(round)}";

    public static float VolumeOf(int round) => (round % 97) / 96f;

    /// <summary>The round a stored language names, or 0 when it names none.</summary>
    public static int RoundOf(string language)
    {
        var parts = language.Split(' ', 3);
        return parts.Length == 3 && parts[0] == "round" && int.TryParse(parts[1], out var r) ? r : 0;
    }

    public static void Run(string dataFolder)
    {
        // Standard output carries only "ready".
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(assetsRoot: null, dataFolder: dataFolder);
        GlobalSetting.InitializeSetting();
        int round = RoundOf(GlobalSetting.CurrentLanguage) + 1;
        for (bool first = true; ; first = false, round++)
        {
            GlobalSetting.ChangeCurrentLanguage(LanguageOf(round));
            GlobalSetting.ChangeMusicVolume(VolumeOf(round));
            if (first)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
