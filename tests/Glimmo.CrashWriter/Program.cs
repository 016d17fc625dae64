using Glimmo.CrashWriter;
using Glimmo.Platform;

// Usage: Glimmo.CrashWriter <data folder>
// Rewrites the preferences and a plain file in turn, forever, alternating two contents; says "ready"
// once the first round is on disk. The test kills it with SIGKILL and checks what is left.
//        Glimmo.CrashWriter settings <data folder>
// Does the same with the game's settings file (see SettingsWriter).
if (args[0] == "settings")
{
    SettingsWriter.Run(args[1]);
    return;
}
var folder = args[0];
var store = new PreferenceStore(folder);
var rawPath = Path.Combine(folder, CrashContent.RawFileName);
int round = store.GetInt(CrashContent.RoundKey) + 1;
for (bool first = true; ; first = false, round++)
{
    store.SetInt(CrashContent.RoundKey, round);
    store.SetString(CrashContent.PayloadKey, CrashContent.Payload(round));
    store.SetInt(CrashContent.ParityKey, round % 2);
    store.Flush();
    AtomicFile.WriteAllText(rawPath, CrashContent.RawText(round));
    if (first)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
