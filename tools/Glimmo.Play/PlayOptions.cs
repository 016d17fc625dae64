/*
 * Parse turns the command line into a read-only set of options in two stages: it scans the
 * arguments into locals, then checks which of them may go together. The order matters, as the
 * first mistake found is the one reported. A result comes with a null error, and a null result
 * with a message. PlayRunner takes the options of a scene run from here.
 */
namespace Glimmo.Play;

/// <summary>What the runner was asked to do.</summary>
public sealed class PlayOptions
{
    public const string Usage = "usage: Glimmo.Play --scene NAME [--script FILE] [--autoplay [--input mouse|keyboard|gamepad]] [--data DIR] [--assets DIR] | --validate [--scores] [--assets DIR]";

    /// <summary>
    /// Empty only together with Validate; Parse refuses a scene run without a name.
    /// </summary>
    public string Scene { get; init; } = "";
    /// <summary>
    /// With neither a script nor Autoplay, PlayRunner loads the scene, runs one frame and writes
    /// the preferences.
    /// </summary>
    public string? ScriptPath { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The device the autoplay plays with; with the keyboard or a gamepad it steers the cursor and sends no pointer event.</summary>
    public InputKind Input { get; init; } = InputKind.Mouse;

    /// <summary>Check the whole assets folder instead of playing a scene.</summary>
    public bool Validate { get; init; }

    /// <summary>With the check, print every level's findability scores.</summary>
    public bool Scores { get; init; }
    /// <summary>
    /// PlayRunner creates this folder if it is absent and stops with exit code 1 if the path is a
    /// file.
    /// </summary>
    public string? DataFolder { get; init; }
    /// <summary>
    /// When null, PlayRunner searches with FindAssets.
    /// </summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Reads the command line; on a mistake returns null and says what is wrong.</summary>
    public static PlayOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Null means not given, which the checks below rely on; an option given twice keeps its
        // last value.
        string? scene = null, script = null, data = null, assets = null, input = null;
        bool autoplay = false, validate = false, scores = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--autoplay": autoplay = true; continue;
                case "--validate": validate = true; continue;
                case "--scores": scores = true; continue;
                case "--scene" or "--script" or "--data" or "--assets" or "--input":
                    // A following option is not swallowed as a value: "--scene --autoplay" reports
                    // that --scene needs a value. It also means no value can begin with two
                    // dashes.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    // Moves i onto the value, so the loop's own step goes on to the next option.
                    string value = args[++i];
                    if (a == "--scene") scene = value;
                    else if (a == "--script") script = value;
                    else if (a == "--data") data = value;
                    else if (a == "--input") input = value;
                    else assets = value;
                    continue;
                default:
                    error = $"unknown argument \"{a}\"";
                    return null;
            }
        }
        // Decided before the scene checks, because a validation has no scene and would otherwise
        // fail as lacking one.
        if (validate)
        {
            if (scene is not null || script is not null || autoplay || data is not null || input is not null)
            {
                error = "--validate takes only --scores and --assets DIR";
                return null;
            }
            return new PlayOptions { Validate = true, Scores = scores, AssetsFolder = assets };
        }
        if (scores)
        {
            error = "--scores goes with --validate";
            return null;
        }
        if (string.IsNullOrEmpty(scene))
        {
            error = "--scene is required";
            return null;
        }
        if (script is not null && autoplay)
        {
            error = "--script and --autoplay cannot be used together";
            return null;
        }
        var kind = InputKind.Mouse;
        // Tested on the raw text, not on kind, so that even "--input mouse" is refused without
        // --autoplay though it names the default.
        if (input is not null)
        {
            if (!autoplay)
            {
                error = "--input goes with --autoplay (a script names its own keys and buttons)";
                return null;
            }
            // Matching is case-sensitive: "Mouse" ends in the error.
            switch (input)
            {
                case "mouse": kind = InputKind.Mouse; break;
                case "keyboard": kind = InputKind.Keyboard; break;
                case "gamepad": kind = InputKind.Gamepad; break;
                default:
                    error = $"--input takes mouse, keyboard or gamepad, not \"{input}\"";
                    return null;
            }
        }
        return new PlayOptions { Scene = scene, ScriptPath = script, Autoplay = autoplay, Input = kind, DataFolder = data, AssetsFolder = assets };
    }
}
