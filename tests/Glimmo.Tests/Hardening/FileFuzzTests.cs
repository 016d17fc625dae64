/*
 * Damages one asset or data file per case, loads it through a headless engine and judges the
 * outcome from the log and from what is left on disk. The constructor prepares a private copy of
 * the assets, and the test keeps the good bytes of every target in memory. A worker thread then
 * loops over the cases: RunCase damages and checks, Exercise does the loading, Restore puts the
 * good bytes back. Meanwhile the test thread watches the clock. The failures list doubles as the
 * lock for the current case's name and its stopwatch.
 */
using System.Diagnostics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Glimmo.Tests;

/// <summary>
/// Seeded fuzzing of every kind of file the game reads, in-process through the headless engine. Each case damages
/// one file of a copy of the shipped assets (or of a data folder), loads what reads it, and must end with a clean
/// load or error lines that name the file, within 10 seconds, with the damaged file kept aside where the store owns
/// it and no other saved value lost. GLIMMO_FUZZ=long runs many more cases; GLIMMO_FUZZ_SEED picks the seed.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    /// <summary>
    /// Cases go round the twelve targets in turn, so 2000 gives each kind 166 or 167 and 60,000
    /// gives each 5000.
    /// </summary>
    private const int CiCases = 2000, LongCases = 60_000;
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Kind is more than a label: it keys the good bytes, picks the branch in Exercise and decides
    /// which checks RunCase skips. A new entry needs a unique kind and a branch in Exercise, or
    /// nothing would read its file. The last list holds fragments, one of which must occur in every
    /// error; "templates/" therefore accepts any template.
    /// </summary>
    private static readonly FuzzTarget[] Targets =
    [
        new("settings", GlobalSetting.ConfigFileName, InData: true, Json: true, [GlobalSetting.ConfigFileName]),
        new("preferences", PreferenceStore.FileName, InData: true, Json: true, [PreferenceStore.FileName]),
        new("scene", "scenes/Sample.json", InData: false, Json: true, ["scenes/Sample.json"]),
        new("template", "templates/Tooltip.json", InData: false, Json: true, ["templates/Tooltip", "templates/HorizontalList", "templates/VerticalList", "levels/FuzzLevel.json"]),
        new("level", "levels/FuzzLevel.json", InData: false, Json: true, ["levels/FuzzLevel.json"]),
        new("level list", "levels.json", InData: false, Json: true, ["levels.json", "levels/FuzzLevel.json"]),
        new("string table", "strings/English.json", InData: false, Json: true, ["strings/English.json", "levels/FuzzLevel.json", "templates/"]),
        new("scene list", "scenes/scenes.json", InData: false, Json: true, ["scenes/scenes.json"]),
        new("picture", "sprites/props/teapot.png", InData: false, Json: false, ["sprites/props/teapot.png"]),
        new("sound", "audio/dialog-blip.wav", InData: false, Json: false, ["audio/dialog-blip.wav"]),
        new("ogg sound", "audio/fuzz-tone.ogg", InData: false, Json: false, ["audio/fuzz-tone.ogg"]),
        new("font", "fonts/Comfortaa-Bold.ttf", InData: false, Json: false, ["fonts/Comfortaa-Bold.ttf"]),
    ];

    /// <summary>
    /// RunCase looks for 0.3 and French in the file after a case, so changing either here means
    /// changing that check too.
    /// </summary>
    private const string GoodSettings = """
        { "MusicVolume": 0.3, "SoundVolume": 0.6, "CurrentLanguage": "French", "CurrentLanguageIndex": 1,
          "LanguageKeyList": ["English", "French", "German", "Spanish"], "LevelActiveList": [ { "Key": "Level1", "Value": true } ] }
        """;
    /// <summary>
    /// The first three values are compared one by one in RunCase after every case that damages
    /// another file.
    /// </summary>
    private const string GoodPrefs = """{ "coinsvalue": 777, "hintpref": 5, "lastfreecoinopen": "639000000000000000", "levelvalue": 2 }""";

    private readonly ITestOutputHelper _output;
    private readonly string _work = Directory.CreateTempSubdirectory("glimmo-fuzz-").FullName;
    private readonly string _assets;
    private readonly string _data;

    public FileFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        _assets = Path.Combine(_work, "assets");
        _data = Path.Combine(_work, "data");
        // The damage is done to this copy, so the repository's assets stay as they are. The two
        // steps below need it in place: one writes into its audio folder, the other reads its
        // first level.
        CopyFolder(RepoPaths.Assets, _assets);
        File.Copy(Path.Combine(RepoPaths.Root, "tests", "Glimmo.Tests", "Audio", "Fixtures", "tone-440-660.ogg"), Path.Combine(_assets, "audio", "fuzz-tone.ogg"));
        AddFuzzLevel();
    }

    public void Dispose()
    {
        SettingsHost.ForgetGameState();
        // A temporary folder that cannot be removed because of an I/O error must not turn a passed
        // test into a failed one.
        try { Directory.Delete(_work, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Thousands_of_damaged_files_each_load_cleanly_or_are_named_in_the_errors_and_nothing_else_is_lost()
    {
        bool longMode = Environment.GetEnvironmentVariable("GLIMMO_FUZZ") == "long";
        // An unset or unreadable seed falls back to 1414, so a plain run repeats the same cases.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("GLIMMO_FUZZ_SEED"), out var s) ? s : 1414;
        int cases = longMode ? LongCases : CiCases;
        var random = new Random(seed);
        // Read once, before any damage, because Restore writes these same bytes back after a case.
        // Data files take their good bytes from the constants above.
        var good = Targets.ToDictionary(t => t.Kind, t => t.InData ? System.Text.Encoding.UTF8.GetBytes(t.Kind == "settings" ? GoodSettings : GoodPrefs) : File.ReadAllBytes(Path.Combine(_assets, t.RelativePath)));

        // The cases run on a thread of their own, so a case that hangs fails the test instead of stopping the run.
        string? current = null;
        var caseClock = new Stopwatch();
        // Also the lock object for current and caseClock, which the worker sets and the watching
        // thread reads.
        var failures = new List<string>();
        var perKind = new Dictionary<string, int>();

        // The worker gets a stack of 64 MiB (64 << 20 bytes), since nested input may be read
        // recursively. As a background thread it cannot keep the process alive if a case never
        // returns.
        var worker = new Thread(() =>
        {
            // Stops early at 40 failures, which keeps the report readable when one fault hits many
            // cases.
            for (int i = 0; i < cases && failures.Count < 40; i++)
            {
                var target = Targets[i % Targets.Length];
                var mutations = FileMutator.For(target.Json);
                var mutation = mutations[random.Next(mutations.Length)];
                // The shared generator is called twice per case, once for the mutation and once
                // for this seed. However many numbers a case then draws, the later cases stay the
                // same for a given seed.
                var caseRandom = new Random(random.Next());
                lock (failures)
                {
                    current = $"case {i} (seed {seed}): {target.Kind} {target.RelativePath}, {mutation}";
                    caseClock.Restart();
                }
                try
                {
                    var problem = RunCase(target, mutation, good[target.Kind], caseRandom);
                    if (problem is not null) lock (failures) failures.Add($"{current}: {problem}");
                }
                catch (Exception e)
                {
                    // An exception that escapes the engine counts as a failure of this case, and
                    // the loop goes on to the next one.
                    lock (failures) failures.Add($"{current}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                finally { Restore(target, good[target.Kind]); }
                // Needs no lock: the worker alone touches it until Join has succeeded, and the
                // report reads it after that.
                perKind[target.Kind] = perKind.GetValueOrDefault(target.Kind) + 1;

                lock (failures)
                {
                    // Catches a case that was slow but did finish; the time includes restoring the
                    // file.
                    if (caseClock.Elapsed > CaseLimit) failures.Add($"{current}: took {caseClock.Elapsed.TotalSeconds:0.0} s");
                    // Null marks the gap between cases, so the watching loop does not blame a case
                    // that is over.
                    current = null;
                }
            }
        }, 64 << 20) { IsBackground = true, Name = "fuzz" };
        worker.Start();
        // Join gives up after 100 ms and returns false while the worker runs, which makes this a
        // poll about ten times a second.
        while (!worker.Join(100))
        {
            lock (failures)
            {
                // A generous margin over the limit before calling it a hang: the check above names slow cases.
                if (current is not null && caseClock.Elapsed > CaseLimit * 3)
                    Assert.Fail($"{current}: did not finish within {CaseLimit.TotalSeconds * 3} s (a hang)");
            }
        }
        _output.WriteLine($"{cases} cases, seed {seed}: " + string.Join(", ", perKind.Select(kv => $"{kv.Key} {kv.Value}")));
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    /// <summary>One case; null when it held, else what went wrong.</summary>
    private string? RunCase(FuzzTarget target, FileMutation mutation, byte[] good, Random r)
    {
        SettingsHost.ForgetGameState();
        // A fresh data folder per case means that a file kept aside earlier cannot be taken for
        // this case's, and that its number starts at 1 again.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, PreferenceStore.FileName), GoodPrefs);
        File.WriteAllText(Path.Combine(_data, GlobalSetting.ConfigFileName), GoodSettings);

        var path = Path.Combine(target.InData ? _data : _assets, target.RelativePath);
        // Stays null for a folder or a pipe, which have no bytes to compare with the file kept
        // aside.
        byte[]? written = null;
        switch (mutation)
        {
            case FileMutation.Folder: NonRegularFiles.Folder(path); break;
            case FileMutation.Pipe: NonRegularFiles.Pipe(path); break;
            default:
                written = FileMutator.Apply(mutation, good, r);
                File.WriteAllBytes(path, written);
                break;
        }

        List<string> errors;
        // The host is disposed at the end of this block, before the checks below open the data
        // folder, so they see what is finally on disk.
        using (var host = new HeadlessHost(_assets, _data))
        {
            Exercise(target, host);
            // Copied before the switch to the empty closing scene, so errors logged during that
            // switch are not held against the damaged file.
            errors = host.LogSink.Errors().ToList();
            host.Engine.Scenes.Register("(fuzz end)", () => []);
            host.Engine.Scenes.LoadNow("(fuzz end)");
        }

        foreach (var e in errors)
        {
            // A line that sums up further errors names no file, so it is exempt from the check
            // below.
            if (e.StartsWith("... and ", StringComparison.Ordinal)) continue;
            if (!target.Named.Any(n => e.Contains(n, StringComparison.Ordinal)))
                return $"an error does not name {target.RelativePath}: {e}";
        }

        // What the player owns: the store's own files are kept aside when damaged, and the other file is untouched.
        if (target.InData && errors.Count > 0)
        {
            // The thing kept aside may be a folder, when the mutation put a folder in the file's
            // place.
            bool aside = File.Exists(path + ".broken-1") || Directory.Exists(path + ".broken-1");
            // With nothing at the expected name, an error that speaks of "moved aside" is accepted
            // instead.
            if (!aside && !errors.Any(e => e.Contains("moved aside"))) return "the damaged file was not kept aside: " + string.Join(" | ", errors);
            if (aside && written is not null && !File.ReadAllBytes(path + ".broken-1").AsSpan().SequenceEqual(written)) return "the file kept aside is not what was there";
        }
        if (target.Kind != "preferences")
        {
            // A new store on the same folder reads the values from disk, not from what the host
            // held in memory. The check is skipped when the preferences are themselves the damaged
            // file.
            var prefs = new PreferenceStore(_data);
            if (prefs.GetInt("coinsvalue") != 777 || prefs.GetInt("hintpref") != 5 || prefs.GetString("lastfreecoinopen") != "639000000000000000")
                return "the stored preferences changed: " + prefs.ToJson();
        }
        if (target.Kind != "settings")
        {
            // Searches the raw text, so the result does not depend on how GlobalSetting would load
            // or repair it.
            var settings = File.ReadAllText(Path.Combine(_data, GlobalSetting.ConfigFileName));
            if (!settings.Contains("0.3") || !settings.Contains("French")) return "the settings changed: " + settings;
        }
        return null;
    }

    /// <summary>Reads the damaged file the way the game does.</summary>
    private static void Exercise(FuzzTarget target, HeadlessHost host)
    {
        switch (target.Kind)
        {
            case "settings":
                GlobalSetting.InitializeSetting();
                GlobalSetting.NextLanguage();
                GlobalSetting.PrevLanguage();
                break;
            case "preferences":
                // Writes back the value just read, which runs the setter without asking for a
                // different coin count.
                prefmanager.instance.SetcoinsValue(prefmanager.instance.Getcoinsvalue());
                _ = prefmanager.instance.Gethintvalue();
                host.Frames(1);
                break;
            case "scene" or "scene list":
                // Frames run if the load succeeded; a refused scene has already logged what the
                // case is judged by.
                if (host.Engine.Scenes.LoadNow("Sample")) host.Frames(1);
                break;
            // One load covers four kinds, because the level scene draws on the level file, the
            // list, the strings and the templates.
            case "level" or "level list" or "string table" or "template":
                if (host.Engine.Scenes.LoadNow("FuzzLevel")) host.Frames(1);
                break;
            case "picture":
                // Reaches into the pixels as well, so a fault that shows up there still falls
                // within this case.
                if (Assets.Load<Sprite>("sprites/props/teapot") is { } sprite) _ = sprite.Texture.Pixels.Length;
                break;
            case "sound" or "ogg sound":
                // Assets are asked for without their extension: "audio/fuzz-tone.ogg" becomes
                // "audio/fuzz-tone".
                var clip = Assets.Load<AudioClip>(target.RelativePath[..target.RelativePath.LastIndexOf('.')]);
                if (clip is not null)
                {
                    var source = new SceneObject("Speaker").AddComponent<AudioSource>();
                    source.Clip = clip;
                    source.Play();
                    host.Frames(3);
                }
                break;
            case "font":
                var font = Assets.Load<Font>("fonts/Comfortaa-Bold");
                if (font is not null)
                {
                    var atlas = font.Face.Atlas(40);
                    // Mixes plain, accented and symbol characters to touch different parts of the
                    // font. Kern takes glyph indices, hence the lookup of 'o' through Metrics.
                    foreach (var c in "Glimmo ÀÉß€?")
                    {
                        var m = font.Face.Metrics(c);
                        atlas.Get(m.Index);
                        font.Face.Kern(m.Index, font.Face.Metrics('o').Index);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// The first level made light to load (a small picture for a backdrop, a short sound for music, three targets)
    /// and listed last, so a case spends its time on the damaged file rather than on decoding a large backdrop.
    /// </summary>
    private void AddFuzzLevel()
    {
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_assets, "levels", "Level1.json")))!.AsObject();
        level["backdrop"] = "sprites/props/teapot";
        level["music"] = "audio/dialog-blip";
        var targets = level["targets"]!.AsArray();
        while (targets.Count > 3) targets.RemoveAt(targets.Count - 1);
        File.WriteAllText(Path.Combine(_assets, "levels", "FuzzLevel.json"), level.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        var list = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_assets, "levels.json")))!.AsArray();
        list.Add(System.Text.Json.Nodes.JsonNode.Parse("""{ "scene": "FuzzLevel", "title": "level.Level1.title", "thumbnail": "sprites/props/teapot", "kind": "2d" }"""));
        // Must be written before the test reads its good bytes, or Restore would put back a list
        // without the fuzz level.
        File.WriteAllText(Path.Combine(_assets, "levels.json"), list.ToJsonString());
    }

    private void Restore(FuzzTarget target, byte[] good)
    {
        if (target.InData) return; // the data folder is made afresh for every case
        var path = Path.Combine(_assets, target.RelativePath);
        // Whatever stands at the path goes first: a folder cannot be overwritten by a file, and
        // writing into a pipe would not put a regular file back.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else File.Delete(path);
        File.WriteAllBytes(path, good);
    }

    private static void CopyFolder(string from, string to)
    {
        // All subfolders are made before any file is copied, since File.Copy does not create a
        // missing parent.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
