using System.Text.Json;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// A headless engine with its own data folder and, unless the shipped assets are asked for, an assets folder
/// holding only the given default settings. The settings start as before anything has run.
/// </summary>
public sealed class SettingsHost : IDisposable
{
    private readonly string? _ownAssets;

    public SettingsHost(string? defaultSettingsJson = null, bool shippedAssets = false, string? dataFolder = null, string? assetsRoot = null)
    {
        ForgetGameState();
        string assets;
        if (assetsRoot is not null) assets = assetsRoot;
        else if (shippedAssets) assets = RepoPaths.Assets;
        else
        {
            assets = _ownAssets = Directory.CreateTempSubdirectory("glimmo-assets-").FullName;
            if (defaultSettingsJson is not null)
            {
                Directory.CreateDirectory(Path.Combine(assets, "GlimmoSetting"));
                File.WriteAllText(Path.Combine(assets, "GlimmoSetting", "DefaultGlimmoSetting.json"), defaultSettingsJson);
            }
        }
        Host = new HeadlessHost(assets, dataFolder);
    }

    public HeadlessHost Host { get; }
    public string ConfigPath => Path.Combine(Host.DataFolder, GlobalSetting.ConfigFileName);
    public bool ConfigExists => File.Exists(ConfigPath);
    public string ConfigText => File.ReadAllText(ConfigPath);

    public void WriteConfig(string text) => File.WriteAllText(ConfigPath, text);

    /// <summary>The settings file parsed, for assertions on what was written.</summary>
    public JsonElement ReadConfig()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(ConfigPath));
        return doc.RootElement.Clone();
    }

    /// <summary>As if the process ended and a new run began: the class-level state is back to its initial values.</summary>
    public static void NewRun() => GlobalSetting.ResetToInitialValues();

    /// <summary>The game's class-level state belongs to one run; each test is a run of its own.</summary>
    public static void ForgetGameState()
    {
        GlobalSetting.ResetToInitialValues();
        SoundManager.ForgetInstance();
        donotdestroyonload.ForgetInstance();
        prefmanager.ForgetInstance();
        UIManager.ForgetInstance();
        MainMenuManager.ForgetInstance();
        SoundCaptions.ForgetInstance();
    }

    public void Dispose()
    {
        Host.Dispose();
        ForgetGameState();
        if (_ownAssets is not null) Directory.Delete(_ownAssets, recursive: true);
    }
}
