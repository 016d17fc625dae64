using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Builds the active scene again when a file it was made from changes on disk (its scene or level file, a
/// template, a picture, a text table), keeping the main camera where it was and the view state of behaviours
/// that keep one (<see cref="IHotReloadState"/>). A scene that no longer builds leaves the last good one on screen
/// and shows the first problem in a corner until a later change builds. The files are checked by their write
/// time, every file four times a second, a share of them each frame; that allocates nothing while nothing changes. Off unless the host asks
/// (<see cref="EngineOptions.HotReload"/>) or a test sets <see cref="Enabled"/>.
/// </summary>
public sealed class HotReload : EngineSystem
{
    /// <summary>Seconds of real time between two checks of the files.</summary>
    public const float CheckInterval = 0.25f;

    private static readonly Color ErrorBacking = new(0.45f, 0.05f, 0.08f, 0.92f);
    private readonly Text _errorText = new() { Alignment = TextAlignment.UpperLeft, Wrap = true, Color = new Color(1f, 0.95f, 0.92f), FontSize = 15 };

    private Scene? _reloading;
    private SavedView? _saved;
    private AssetReadRecord? _failedFiles;
    private string? _shownError;

    public override int DrawOrder => 1001;

    public bool Enabled { get; set; }

    /// <summary>Raised with the full path of each changed file before the scene is built again (text tables drop their copies here).</summary>
    public event Action<string>? FileChanged;

    /// <summary>The problem shown in the corner after a failed reload, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Reloads carried out so far (good or not), for tests and the log.</summary>
    public int Reloads { get; private set; }

    protected internal override void EarlyUpdate()
    {
        if (_reloading is not null) FinishReload();
        if (!Enabled) return;
        // A whole pass over the files every CheckInterval, a share of them each frame, so no frame pays for all.
        float share = Math.Clamp(Engine.Clock.UnscaledDeltaTime / CheckInterval, 0f, 1f);
        var scene = Engine.Scenes.ActiveScene;
        if (scene.Files.NextChanged(Share(scene.Files.Count, share)) is null
            && (_failedFiles is null || _failedFiles.NextChanged(Share(_failedFiles.Count, share)) is null)) return;
        StartReload(scene);
    }

    private static int Share(int files, float share) => Math.Max(1, (int)MathF.Ceiling(files * share));

    private void StartReload(Scene scene)
    {
        var changed = new HashSet<string>(scene.Files.AllChanged(), StringComparer.Ordinal);
        if (_failedFiles is not null) changed.UnionWith(_failedFiles.AllChanged());
        foreach (var path in changed)
        {
            Log.Info($"Changed on disk: {Relative(path)}");
            Engine.AssetCache.Refresh(path);
            (Engine.Scenes.Source as SceneFileSource)?.Forget(path);
            FileChanged?.Invoke(path);
        }
        // The files just noticed count as seen, so a reload that fails is not tried again until they change again.
        scene.Files.Renew(changed);
        _failedFiles?.Renew(changed);
        _saved = SavedView.Capture(scene);
        _reloading = scene;
        Reloads++;
        Engine.Scenes.Load(scene.Name);
    }

    /// <summary>The frame after the reload was asked for: the new scene has started, or the old one stayed.</summary>
    private void FinishReload()
    {
        var old = _reloading!;
        _reloading = null;
        var now = Engine.Scenes.ActiveScene;
        if (!ReferenceEquals(now, old) && now.Name == old.Name)
        {
            _saved?.Restore(now);
            _failedFiles = null;
            Error = null;
            Log.Info($"Reloaded \"{now.Name}\"");
        }
        else if (ReferenceEquals(now, old))
        {
            _failedFiles = Engine.Scenes.LastBuildFiles;
            // A broken text table first: the scene's missing texts follow from it.
            var problems = Engine.Strings.Problems.Where(p => p.IsError).Select(p => p.Line)
                .Concat((Engine.Scenes.Source as SceneFileSource)?.LastProblems ?? []).ToList();
            Error = problems.Count > 0 ? string.Join("\n", problems.Take(3)) + (problems.Count > 3 ? $"\n(and {problems.Count - 3} more in the log)" : "") : "the scene could not be built (see the log)";
            Log.Warning($"\"{old.Name}\" could not be reloaded; the last good one stays on screen");
        }
        _saved = null;
    }

    private string Relative(string full) => Path.GetRelativePath(Engine.AssetCache.Root, full).Replace('\\', '/');

    protected internal override void Draw(DrawList list)
    {
        if (Error is null) return;
        int w = list.ScreenWidth, h = list.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        float scale = MathF.Max(1f, h / 720f);
        float boxW = MathF.Min(w - 16 * scale, 620 * scale), boxH = MathF.Min(h * 0.4f, 150 * scale);
        float left = w - boxW - 8 * scale, top = h - boxH - 8 * scale;
        list.SetClip(default);
        list.AddRect(Texture2D.White, left, top, left + boxW, top + boxH, 0, 0, 1, 1, ErrorBacking.ToRgba32());
        if (!ReferenceEquals(_shownError, Error))
        {
            _shownError = Error;
            _errorText.Value = "Reload failed: " + Error;
        }
        // Units of a 720-pixel-high screen from the box's lower left corner, y up, as widgets draw.
        float pad = 8 * scale;
        var map = new ScreenMapping(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(left + pad, h - (top + boxH) + pad, 0), h);
        _errorText.Draw(list, new WidgetDrawContext(map, new RectF(0, 0, (boxW - 2 * pad) / scale, (boxH - 2 * pad) / scale), scale, Color.White));
    }
}
