using System.Diagnostics;
using Glimmo.Backends.Window;
using Glimmo.Platform.Backend;
using Glimmo.Platform.Rendering;

// Until the engine boots scenes here, the window shows a test card so the backend can be checked end to end.
bool reportFirstFrame = args.Contains("--report-first-frame");
using var backend = new WindowBackend();
var events = new List<InputEvent>();
var frame = new DrawList();
bool quit = false;
while (!quit)
{
    events.Clear();
    backend.Input.Poll(events);
    foreach (var e in events)
        if (e.Kind == InputEventKind.CloseRequested) quit = true;
    frame.Clear(backend.ScreenWidth, backend.ScreenHeight);
    float w = backend.ScreenWidth / 4f;
    uint[] colours = [0xFF3050E0u, 0xFF40C040u, 0xFFE04040u, 0xFF20D0F0u];
    for (int i = 0; i < 4; i++)
        frame.AddRect(Texture2D.White, i * w, 0, (i + 1) * w, backend.ScreenHeight / 2f, 0, 0, 1, 1, colours[i]);
    backend.Renderer.Render(frame);
    if (reportFirstFrame)
    {
        var started = Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame presented after {(DateTime.Now - started).TotalSeconds:0.000} s");
        quit = true;
    }
}
return 0;
