using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The title screen: its play button opens the level selector and its settings button shows the settings
/// panel. Before its first frame it makes sure the settings are loaded.
/// </summary>
public sealed class CoverView : Behaviour
{
    public Button? PlayBtn;
    public Button? SettingBtn;
    public SceneObject? SettingPanel;

    private Action? _play;
    private Action? _setting;

    protected override void OnStart()
    {
        _play = PlayBtnFunction;
        _setting = SettingBtnFunction;
        PlayBtn?.OnClick.AddListener(_play);
        SettingBtn?.OnClick.AddListener(_setting);
        GlobalSetting.InitializeSetting();
    }

    public void PlayBtnFunction() => Engine.Current.Scenes.Load("LevelSelector");

    public void SettingBtnFunction() => SettingPanel?.SetActive(true);
}
