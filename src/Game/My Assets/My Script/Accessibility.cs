using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The player's accessibility settings, kept among the stored preferences and set in the Accessibility panel:
/// text size, reduced motion, captions for sound cues, high contrast for the HUD and list, click-to-pick-up
/// drags and a longer countdown. What the engine does for them (text size, no shaking) is applied by
/// <see cref="Apply"/>; the game's behaviours read the switches as they need them, so a change shows at once.
/// </summary>
public static class Accessibility
{
    public const string TextSizeKey = "textsizevalue";
    public const string ReducedMotionKey = "reducedmotionvalue";
    public const string CaptionsKey = "captionsvalue";
    public const string HighContrastKey = "highcontrastvalue";
    public const string ClickDragKey = "clickdragvalue";
    public const string LongerCountdownKey = "longercountdownvalue";

    /// <summary>The text sizes offered, in percent of the designed size, in the order the panel steps through them.</summary>
    public static ReadOnlySpan<int> TextSizes => [100, 125, 150];

    /// <summary>How much longer the countdown is with <see cref="LongerCountdown"/> on.</summary>
    public const float LongerCountdownFactor = 1.5f;

    /// <summary>The text size in percent; a stored value that is not one of <see cref="TextSizes"/> reads as 100.</summary>
    public static int TextSize
    {
        get
        {
            int v = Prefs.GetInt(TextSizeKey, 100);
            foreach (int s in TextSizes)
                if (s == v) return v;
            return 100;
        }
    }

    /// <summary>No screen shake and no flying or scaling effects: finds and hints fade instead.</summary>
    public static bool ReducedMotion => Prefs.GetInt(ReducedMotionKey, 0) == 1;

    /// <summary>A short caption near the list for each sound cue (found, miss, time running out, reward).</summary>
    public static bool Captions => Prefs.GetInt(CaptionsKey, 0) == 1;

    /// <summary>Outlined icons and stronger panel backgrounds in the HUD and the list.</summary>
    public static bool HighContrast => Prefs.GetInt(HighContrastKey, 0) == 1;

    /// <summary>A click picks a draggable object up, it follows the pointer, and the next click drops it.</summary>
    public static bool ClickToPickUp => Prefs.GetInt(ClickDragKey, 0) == 1;

    /// <summary>The countdown is <see cref="LongerCountdownFactor"/> times as long.</summary>
    public static bool LongerCountdown => Prefs.GetInt(LongerCountdownKey, 0) == 1;

    /// <summary>What a level's countdown is multiplied by.</summary>
    public static float CountdownFactor => LongerCountdown ? LongerCountdownFactor : 1f;

    /// <summary>Steps to the next text size (after the largest, back to 100 %), applies it and gives it.</summary>
    public static int NextTextSize()
    {
        var sizes = TextSizes;
        int now = TextSize, next = sizes[0];
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] == now) next = sizes[(i + 1) % sizes.Length];
        Prefs.SetInt(TextSizeKey, next);
        Apply();
        return next;
    }

    /// <summary>Turns a switch (one of the keys above, other than the text size) on or off, applies it and gives its new state.</summary>
    public static bool Toggle(string key)
    {
        bool on = Prefs.GetInt(key, 0) != 1;
        Prefs.SetInt(key, on ? 1 : 0);
        Apply();
        return on;
    }

    /// <summary>Hands the engine what it does for the settings: the text size, whether a vibration shakes the view, and whether animations and the focus ring move.</summary>
    public static void Apply()
    {
        var engine = Engine.Current;
        if (engine.GetSystem<WidgetSystem>() is { } widgets)
        {
            widgets.TextScale = TextSize / 100f;
            widgets.Motion = !ReducedMotion;
        }
        engine.ShakeView = !ReducedMotion;
        if (engine.GetSystem<AnimationSystem>() is { } animation) animation.Motion = !ReducedMotion;
    }
}
