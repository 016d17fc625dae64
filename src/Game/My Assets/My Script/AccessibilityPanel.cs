using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The Accessibility panel, opened from the settings (or pause) panel in place of it and closed back to it:
/// one row per setting of <see cref="Accessibility"/>, each with a button that shows the setting's value and
/// steps it. A change is stored and applied at once; the values follow the language.
/// </summary>
public sealed class AccessibilityPanel : Behaviour
{
    /// <summary>This panel's screen (shown and hidden as a whole).</summary>
    public SceneObject? Panel;

    /// <summary>The panel it was opened from, shown again when this one closes.</summary>
    public SceneObject? SettingsPanel;

    public Text? TextSizeValue;
    public Text? ReducedMotionValue;
    public Text? CaptionsValue;
    public Text? HighContrastValue;
    public Text? ClickToPickUpValue;
    public Text? LongerCountdownValue;

    public const string OnKey = "access.on";
    public const string OffKey = "access.off";
    public const string PercentKey = "access.percent";

    private Action<string>? _languageChange;

    protected override void OnStart()
    {
        _languageChange = _ => ShowValues();
        GlobalSetting.LanguageChangeAction += _languageChange;
        ShowValues();
    }

    protected override void OnDestroyed()
    {
        if (_languageChange is not null) GlobalSetting.LanguageChangeAction -= _languageChange;
    }

    /// <summary>The settings panel's Accessibility button: this panel in place of the settings.</summary>
    public void Open()
    {
        ShowValues();
        SettingsPanel?.SetActive(false);
        Panel?.SetActive(true);
    }

    /// <summary>Back to the settings panel.</summary>
    public void Close()
    {
        Panel?.SetActive(false);
        SettingsPanel?.SetActive(true);
    }

    public void OnTextSize()
    {
        Accessibility.NextTextSize();
        ShowValues();
    }

    public void OnReducedMotion() => Toggle(Accessibility.ReducedMotionKey);

    public void OnCaptions() => Toggle(Accessibility.CaptionsKey);

    public void OnHighContrast() => Toggle(Accessibility.HighContrastKey);

    public void OnClickToPickUp() => Toggle(Accessibility.ClickDragKey);

    public void OnLongerCountdown() => Toggle(Accessibility.LongerCountdownKey);

    private void Toggle(string key)
    {
        Accessibility.Toggle(key);
        ShowValues();
    }

    private void ShowValues()
    {
        if (TextSizeValue is not null) TextSizeValue.Value = Strings.Get(PercentKey).Replace("{0}", Accessibility.TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Show(ReducedMotionValue, Accessibility.ReducedMotion);
        Show(CaptionsValue, Accessibility.Captions);
        Show(HighContrastValue, Accessibility.HighContrast);
        Show(ClickToPickUpValue, Accessibility.ClickToPickUp);
        Show(LongerCountdownValue, Accessibility.LongerCountdown);
    }

    private static void Show(Text? text, bool on)
    {
        if (text is not null) text.Value = Strings.Get(on ? OnKey : OffKey);
    }
}
