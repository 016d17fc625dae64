namespace Glimmo.Platform;

/// <summary>Adds the engine's standard systems; each subsystem adds its line here.</summary>
internal static class EngineSetup
{
    public static void Configure(Engine engine)
    {
        engine.AddSystem(new WidgetSystem());
        Font.RegisterLoader(engine.AssetCache);
        engine.AddSystem(new AudioMixer());
        AudioClipLoader.Register(engine);
        engine.AddSystem(new AnimationSystem());
        SceneFileSource.Install(engine);
        engine.AddSystem(new AdSystem());
        engine.AddSystem(new DebugOverlay());
        engine.AddSystem(new HotReload { Enabled = engine.Options.HotReload });
        // After the widgets, so a scene's checks see its interface laid out.
        engine.AddSystem(new SceneCheckRunner());
    }
}
