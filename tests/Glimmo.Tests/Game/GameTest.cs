using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// A headless engine per test. The game's single-instance slots are process-wide, so the scene is unloaded
/// at the end: its behaviours are destroyed and the next test's register afresh.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost _host;

    protected GameTest(string? assetsRoot = null)
    {
        SettingsHost.ForgetGameState();
        _host = new HeadlessHost(assetsRoot);
    }

    public virtual void Dispose()
    {
        _host.Engine.Scenes.Register("Unloaded", () => []);
        _host.Engine.Scenes.LoadNow("Unloaded");
        _host.Dispose();
        SettingsHost.ForgetGameState();
    }
}
