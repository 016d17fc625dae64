/*
 * Checks when a drawn frame counts as the same picture as the last one kept. The tests build a
 * draw list, hand it to Keep, alter the list or a texture it uses, and ask Matches for the
 * verdict. Matches is first asserted true on the unaltered content, so a later false can only come
 * from the alteration. The textures are shared between tests, so the one marked as changed is
 * created locally.
 */
using Glimmo.Backends.Window;
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A frame is left out only when it would put the very same picture on screen as the one there.</summary>
public class ShownFrameTests
{
    private static readonly Texture2D Picture = new("test/picture", 2, 2, new byte[16]);
    private static readonly Texture2D Other = new("test/other", 2, 2, new byte[16]);

    /// <summary>
    /// The clip is set between the two quads, so it applies to the second one only. Called with
    /// defaults, the method rebuilds identical content, and each argument alters one aspect of it.
    /// </summary>
    private static void Fill(DrawList list, float x = 10, Texture2D? second = null, RectInt clip = default, int width = 1280)
    {
        list.Clear(width, 720);
        list.AddRect(Picture, x, 10, x + 100, 110, 0, 0, 1, 1, 0xFFFFFFFF);
        list.SetClip(clip);
        list.AddRect(second ?? Picture, 300, 10, 400, 110, 0, 0, 1, 1, 0x80FFFFFF);
    }

    public static TheoryData<string> Changes => new() { "moved", "texture", "clip", "size", "clear colour", "one quad more", "debug overlay" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_the_picture_is_drawn(string change)
    {
        var shown = new ShownFrame();
        var frame = new DrawList();
        Fill(frame);
        shown.Keep(frame);
        // Refilling the same list with equal values must still match; otherwise the switch below,
        // which refills too, would prove nothing.
        Fill(frame);
        Assert.True(shown.Matches(frame));

        switch (change)
        {
            case "moved": Fill(frame, x: 10.5f); break;
            case "texture": Fill(frame, second: Other); break;
            case "clip": Fill(frame, clip: new RectInt(0, 0, 200, 200)); break;
            case "size": Fill(frame, width: 1281); break;
            case "clear colour": Fill(frame); frame.ClearColor = Color.Black; break;
            case "one quad more": Fill(frame); frame.AddRect(Picture, 0, 0, 1, 1, 0, 0, 1, 1, 0xFFFFFFFF); break;
            case "debug overlay": Fill(frame); frame.Debug = new DebugDrawList(); break;
        }
        Assert.False(shown.Matches(frame));
    }

    [Fact]
    public void Pixels_changed_in_place_or_a_window_that_lost_its_picture_are_drawn_again()
    {
        var shown = new ShownFrame();
        var frame = new DrawList();
        var atlas = new Texture2D("test/atlas", 2, 2, new byte[16]);
        frame.Clear(1280, 720);
        frame.AddRect(atlas, 0, 0, 10, 10, 0, 0, 1, 1, 0xFFFFFFFF);
        shown.Keep(frame);
        Assert.True(shown.Matches(frame));

        atlas.MarkChanged();
        Assert.False(shown.Matches(frame));
        shown.Keep(frame);
        Assert.True(shown.Matches(frame));

        shown.Forget();
        Assert.False(shown.Matches(frame));
    }

    [Fact]
    public void A_frame_that_grew_past_the_copy_is_compared_whole()
    {
        var shown = new ShownFrame();
        var frame = new DrawList();
        frame.Clear(1280, 720);
        for (int i = 0; i < 5000; i++) frame.AddRect(i % 2 == 0 ? Picture : Other, i, 0, i + 1, 1, 0, 0, 1, 1, 0xFFFFFFFF);
        shown.Keep(frame);
        Assert.True(shown.Matches(frame));
        // With four vertices to a quad, 4 * 4999 + 2 = 19998 is the third vertex of the last quad,
        // so a comparison that stopped early would miss it.
        frame.Vertices[4 * 4999 + 2].X += 1;
        Assert.False(shown.Matches(frame));
    }
}
