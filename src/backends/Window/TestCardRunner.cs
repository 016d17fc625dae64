using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// Shows the <see cref="TestCard"/> until the window is closed, printing every input event on standard output
/// ("input KIND x y dx dy button finger key scale", positions from the bottom left as the engine takes them), so
/// a test driving real X input can see what arrived.
/// </summary>
public static class TestCardRunner
{
    public static int Run(WindowBackend backend, TextWriter output, Action? afterFirstFrame = null)
    {
        var card = new TestCard();
        var frame = new DrawList();
        var events = new List<InputEvent>();
        bool quit = false;
        bool first = true;
        while (!quit)
        {
            events.Clear();
            backend.Input.Poll(events);
            foreach (var e in events)
            {
                output.WriteLine(FormattableString.Invariant(
                    $"input {e.Kind} {e.X:0.#} {e.Y:0.#} {e.DeltaX:0.#} {e.DeltaY:0.#} {e.Button} {e.FingerId} {e.Key} {e.Scale:0.###}"));
                if (e.Kind == InputEventKind.PointerMove) { card.PointerX = e.X; card.PointerY = e.Y; }
                if (e.Kind == InputEventKind.CloseRequested) quit = true;
            }
            if (events.Count > 0) output.Flush();
            card.FeedTone(backend.Audio);
            card.Fill(frame, backend.ScreenWidth, backend.ScreenHeight);
            backend.Renderer.Render(frame);
            if (first)
            {
                first = false;
                output.WriteLine(FormattableString.Invariant($"test card {backend.ScreenWidth}x{backend.ScreenHeight} density {backend.PixelDensity} audio {(backend.Audio.Available ? "on" : "off: " + backend.AudioError)}"));
                output.Flush();
                afterFirstFrame?.Invoke();
            }
            if (backend.Device.QuitRequested) quit = true;
        }
        return 0;
    }
}
