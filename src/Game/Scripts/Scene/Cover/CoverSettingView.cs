using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The settings panel: music and sound-effect volume sliders, the current language with previous and next
/// buttons, a close button, and optional clear, back-to-title and resume buttons, so that the same panel
/// serves the title screen and, opened by <see cref="OpenPauseSetting"/>, a level's pause. Before its first
/// frame it wires the widgets to the settings and shows their values; it unwires them when destroyed.
/// Clearing shows and plays the defaults at once rather than leaving the old values on screen.
/// </summary>
public sealed class CoverSettingView : Behaviour
{
    public SceneObject? MainPanel;
    public Button? CloseBtn;
    public Slider? MusicSlider;
    public Slider? SoundFxSlider;
    public Text? LanguageTextValue;
    public Button? PrevBtn;
    public Button? NextBtn;
    public Button? BackToTitleBtn;
    public Button? ResumeBtn;
    public Button? ClearBtn;
    public string TitleSceneName = "Cover";

    private Action? _close;
    private Action<float>? _music;
    private Action<float>? _sound;
    private Action? _prev;
    private Action? _next;
    private Action<string>? _languageChange;

    /// <summary>Shows the panel; the game's time keeps running.</summary>
    public void OpenPauseSetting() => MainPanel?.SetActive(true);

    protected override void OnStart()
    {
        _close = CloseBtnFunction;
        _music = GlobalSetting.ChangeMusicVolume;
        _sound = GlobalSetting.ChangeSoundVolume;
        _prev = PrevLanguage;
        _next = NextLanguage;
        _languageChange = LanguageChange;

        CloseBtn?.OnClick.AddListener(_close);
        MusicSlider?.OnValueChanged.AddListener(_music);
        SoundFxSlider?.OnValueChanged.AddListener(_sound);
        PrevBtn?.OnClick.AddListener(_prev);
        NextBtn?.OnClick.AddListener(_next);
        ClearBtn?.OnClick.AddListener(ClearAndShow);
        BackToTitleBtn?.OnClick.AddListener(BackToTitle);
        ResumeBtn?.OnClick.AddListener(Resume);
        GlobalSetting.LanguageChangeAction += _languageChange;
        InitializeValue();
    }

    protected override void OnDestroyed()
    {
        if (_languageChange is not null) GlobalSetting.LanguageChangeAction -= _languageChange;
        if (_music is not null) MusicSlider?.OnValueChanged.RemoveListener(_music);
        if (_sound is not null) SoundFxSlider?.OnValueChanged.RemoveListener(_sound);
        if (_prev is not null) PrevBtn?.OnClick.RemoveListener(_prev);
        if (_next is not null) NextBtn?.OnClick.RemoveListener(_next);
        if (_close is not null) CloseBtn?.OnClick.RemoveListener(_close);
    }

    private void Resume() => MainPanel?.SetActive(false);

    private void CloseBtnFunction() => MainPanel?.SetActive(false);

    private void BackToTitle() => Engine.Current.Scenes.Load(TitleSceneName);

    // Through the sliders' ordinary change path: a slider whose authored value differs reports the stored one.
    private void InitializeValue()
    {
        if (MusicSlider is not null) MusicSlider.Value = GlobalSetting.MusicVolume;
        if (SoundFxSlider is not null) SoundFxSlider.Value = GlobalSetting.SoundVolume;
        if (LanguageTextValue is not null) LanguageTextValue.Value = GlobalSetting.CurrentLanguage;
    }

    private void LanguageChange(string data)
    {
        if (LanguageTextValue is not null) LanguageTextValue.Value = data;
    }

    /// <summary>
    /// Clears the saved settings and then makes the defaults seen and heard at once: the sliders move to the
    /// default volumes, and the volumes and the language are announced, so every text, music and sound source
    /// follows (which writes the defaults to a new settings file).
    /// </summary>
    private void ClearAndShow()
    {
        GlobalSetting.ClearConfig();
        MusicSlider?.SetValueWithoutNotify(GlobalSetting.MusicVolume);
        SoundFxSlider?.SetValueWithoutNotify(GlobalSetting.SoundVolume);
        GlobalSetting.ChangeMusicVolume(GlobalSetting.MusicVolume);
        GlobalSetting.ChangeSoundVolume(GlobalSetting.SoundVolume);
        GlobalSetting.ChangeCurrentLanguage(GlobalSetting.CurrentLanguage);
    }

    private void NextLanguage() => GlobalSetting.NextLanguage();

    private void PrevLanguage() => GlobalSetting.PrevLanguage();
}
