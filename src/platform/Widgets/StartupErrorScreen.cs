using System.Numerics;

namespace Glimmo.Platform;

/// <summary>What the window shows when the first scene could not be loaded: the error, readable, on a plain background.</summary>
internal static class StartupErrorScreen
{
    private static readonly Color Background = new(0.13f, 0.12f, 0.16f);

    // One per engine (engines may run side by side): the text and the error it shows.
    private sealed class Shown
    {
        public readonly Text Message = new() { Alignment = TextAlignment.MiddleCenter, Wrap = true, Color = new Color(0.96f, 0.94f, 0.9f) };
        public string? Error;
    }

    private static readonly EngineLocal<Shown> Screen = new(static () => new Shown());

    public static void Draw(DrawList list, string error)
    {
        int w = list.ScreenWidth, h = list.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        list.SetClip(default);
        list.AddRect(Texture2D.White, 0, 0, w, h, 0, 0, 1, 1, Background.ToRgba32());
        var screen = Screen.Value;
        var message = screen.Message;
        if (!ReferenceEquals(screen.Error, error))
        {
            screen.Error = error;
            message.Value = "Glimmo could not start\n\n" + error;
        }
        message.FontSize = Math.Clamp(MathF.Min(w, h) / 24f, 12f, 40f);
        // Pixel space with the origin at the screen's centre; the text keeps a margin.
        var map = new ScreenMapping(Matrix4x4.CreateTranslation(w * 0.5f, h * 0.5f, 0), h);
        var rect = new RectF(-w * 0.45f, -h * 0.45f, w * 0.9f, h * 0.9f);
        message.Draw(list, new WidgetDrawContext(map, rect, 1f, Color.White));
    }
}
