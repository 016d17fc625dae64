
namespace Glimmo.Platform;

/// <summary>The engine with no window: a screen size, a clock and input that the caller sets.</summary>
public sealed class HeadlessBackend : IBackend
{
    public ManualClock ManualClock { get; } = new();
    public ScriptedInput ScriptedInput { get; } = new();
    public CountingRenderer CountingRenderer { get; } = new();
    public RecordingAudioOutput RecordingAudio { get; } = new();
    public HeadlessDevice HeadlessDevice { get; } = new();

    /// <summary>
    /// The interface members return the same instances as the concrete properties above, so what a
    /// caller scripts or inspects there is what the engine uses.
    /// </summary>
    public IFrameClock Clock => ManualClock;
    public IInputSource Input => ScriptedInput;
    public IRenderer Renderer => CountingRenderer;
    public IAudioOutput Audio => RecordingAudio;
    public IDeviceServices Device => HeadlessDevice;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float PixelDensity { get; set; } = 1f;
}
