using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// A fixed picture that exercises every renderer path (flat quads, texture upload and UVs, nearest filtering,
/// straight alpha from a texture and from a vertex colour, a clipped batch) and a 440 Hz tone, so the window
/// backend can be checked on a real display without any game content. Regions are fractions of the screen.
/// </summary>
public sealed class TestCard
{
    public const float ToneHz = 440f;
    public const float ToneAmplitude = 0.25f;

    public static readonly Color Background = new(0.2f, 0.22f, 0.28f);

    /// <summary>Opaque red.</summary>
    public static readonly (float L, float T, float R, float B) Solid = (0.05f, 0.1f, 0.25f, 0.4f);

    /// <summary>A 2×2 texture drawn nearest: green, blue on the top row; white, yellow below.</summary>
    public static readonly (float L, float T, float R, float B) Checker = (0.3f, 0.1f, 0.5f, 0.4f);

    /// <summary>Opaque blue under white at half alpha.</summary>
    public static readonly (float L, float T, float R, float B) Blend = (0.55f, 0.1f, 0.75f, 0.4f);

    /// <summary>A red texel with alpha 128 over the background.</summary>
    public static readonly (float L, float T, float R, float B) TexelAlpha = (0.8f, 0.1f, 0.95f, 0.4f);

    /// <summary>A green quad over this whole strip, clipped to <see cref="ClipWindow"/>.</summary>
    public static readonly (float L, float T, float R, float B) ClipStrip = (0.05f, 0.5f, 0.95f, 0.9f);
    public static readonly (float L, float T, float R, float B) ClipWindow = (0.4f, 0.6f, 0.6f, 0.8f);

    private readonly Texture2D _checker = new("testcard/checker", 2, 2,
        [0, 200, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 0, 255]) { Smooth = false };

    private readonly Texture2D _halfRed = new("testcard/half-red", 1, 1, [255, 0, 0, 128]);
    private readonly float[] _tone = new float[2 * 12000];
    private double _phase;

    /// <summary>Pointer position last seen, drawn as a small white square.</summary>
    public float PointerX = -100, PointerY = -100;

    public void Fill(DrawList list, int width, int height)
    {
        list.Clear(width, height);
        list.ClearColor = Background;
        Rect(list, Texture2D.White, Solid, width, height, 0xFF0000FFu);
        Rect(list, _checker, Checker, width, height, 0xFFFFFFFFu);
        Rect(list, Texture2D.White, Blend, width, height, 0xFFFF0000u);
        Rect(list, Texture2D.White, Blend, width, height, 0x80FFFFFFu);
        Rect(list, _halfRed, TexelAlpha, width, height, 0xFFFFFFFFu);
        list.SetClip(new RectInt((int)(ClipWindow.L * width), (int)(ClipWindow.T * height),
            (int)((ClipWindow.R - ClipWindow.L) * width), (int)((ClipWindow.B - ClipWindow.T) * height)));
        Rect(list, Texture2D.White, ClipStrip, width, height, 0xFF00FF00u);
        list.SetClip(default);
        list.AddRect(Texture2D.White, PointerX - 3, PointerY - 3, PointerX + 3, PointerY + 3, 0, 0, 1, 1, 0xFFFFFFFFu);
    }

    /// <summary>Keeps about 50 ms of the tone queued.</summary>
    public void FeedTone(IAudioOutput audio)
    {
        if (!audio.Available) return;
        // A quarter second ahead: a frame held up on a busy machine leaves no gap in the tone.
        int want = audio.SampleRate / 4 - audio.QueuedFrames;
        if (want <= 0) return;
        want = Math.Min(want, _tone.Length / 2);
        double step = 2 * Math.PI * ToneHz / audio.SampleRate;
        for (int i = 0; i < want; i++)
        {
            float s = (float)(Math.Sin(_phase) * ToneAmplitude);
            _tone[2 * i] = s;
            _tone[2 * i + 1] = s;
            _phase += step;
            if (_phase > 2 * Math.PI) _phase -= 2 * Math.PI;
        }
        audio.Queue(_tone.AsSpan(0, want * 2));
    }

    private static void Rect(DrawList list, Texture2D texture, (float L, float T, float R, float B) r, int w, int h, uint rgba) =>
        list.AddRect(texture, r.L * w, r.T * h, r.R * w, r.B * h, 0, 0, 1, 1, rgba);
}
