using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// The main menu: coin labels, the music, sound and vibration switches, the settings, exit and daily-reward
/// panels, the privacy-policy and store links, play, continue and quit. It also owns the step that records
/// the last played level scene, which a level's HUD runs when the level starts.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    private static readonly InstanceSlot<MainMenuManager> Slot = new();

    /// <summary>The registered main menu while it is alive, else none.</summary>
    public static MainMenuManager? instance => Slot.Instance;

    public SceneObject? ExitPanel;
    public SceneObject? SettingPanel;
    public SceneObject? DailyReward;
    public SceneObject? LoadingPanel;
    public List<Text?> cointext = new();
    public List<Sprite?> onoff = new();
    public Image? music;
    public Image? sound;
    public Image? vibration;

    /// <summary>The switches of the miss sound and of relaxed play.</summary>
    public Image? misssound;
    public Image? relaxed;

    /// <summary>The privacy-policy page (https only); without one the game's own policy shows in <see cref="PrivacyPanel"/>.</summary>
    public string PrivacyPolicyUrl = "";

    /// <summary>The store-details address; the application's identifier is appended (https only). Without one <see cref="RateButton"/> is hidden.</summary>
    public string StoreDetailsUrl = "";

    /// <summary>The game's own privacy policy, shown when no privacy address is set.</summary>
    public SceneObject? PrivacyPanel;

    public SceneObject? RateButton;

    /// <summary>Shown when a link could not be opened, with <see cref="LinkProblemText"/> saying which.</summary>
    public SceneObject? LinkProblemPanel;
    public Text? LinkProblemText;

    /// <summary>Build indices below this are never level scenes.</summary>
    internal const int FirstLevelBuildIndex = 3;

    private int _shownCoins = int.MinValue;
    private string _shownCoinText = "";

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    protected override void OnStart()
    {
        prefmanager.instance.SetcoinsValue(prefmanager.instance.Getcoinsvalue());
        SetSwitch(music, prefmanager.instance.Getmusicsvalue());
        SetSwitch(sound, prefmanager.instance.Getsoundsvalue());
        SetSwitch(vibration, prefmanager.instance.Getvibrationsvalue());
        SetSwitch(misssound, PlayMode.MissSoundSwitch);
        SetSwitch(relaxed, PlayMode.RelaxedSwitch);
        // A store page needs an address to go to; with none the button would do nothing.
        RateButton?.SetActive(!string.IsNullOrWhiteSpace(StoreDetailsUrl));
    }

    protected override void OnUpdate()
    {
        int coins = prefmanager.instance.Getcoinsvalue();
        // The text is made only when the balance changes, so a steady frame allocates nothing.
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _shownCoinText = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (cointext is null) return;
        for (int i = 0; i < cointext.Count; i++)
            if (cointext[i] is { } label) label.Value = _shownCoinText;
    }

    public void onmusicclick()
    {
        int value = Toggled(prefmanager.instance.Getmusicsvalue());
        prefmanager.instance.Setmusicsvalue(value);
        SetSwitch(music, value);
        SoundManager.instance?.SetMusicSource();
        Click();
    }

    public void onsoundclick()
    {
        int value = Toggled(prefmanager.instance.Getsoundsvalue());
        prefmanager.instance.Setsoundsvalue(value);
        SetSwitch(sound, value);
        SoundManager.instance?.SetSoundSource();
        Click();
    }

    public void onmisssoundclick()
    {
        SetSwitch(misssound, PlayMode.ToggleMissSound());
        Click();
    }

    public void onrelaxedclick()
    {
        SetSwitch(relaxed, PlayMode.ToggleRelaxed());
        Click();
    }

    public void onvibrationclick()
    {
        int value = Toggled(prefmanager.instance.Getvibrationsvalue());
        prefmanager.instance.Setvibrationvalue(value);
        SetSwitch(vibration, value);
        SoundManager.instance?.MakeVibaration();
        Click();
    }

    public void PrivacyPolicy()
    {
        Click();
        if (string.IsNullOrWhiteSpace(PrivacyPolicyUrl) && PrivacyPanel is not null)
        {
            Log.Info("Privacy policy shown in the game: no privacy address is set");
            PrivacyPanel.SetActive(true);
            return;
        }
        OpenLink(PrivacyPolicyUrl);
    }

    public void OnPrivacyCloseBtn()
    {
        Click();
        PrivacyPanel?.SetActive(false);
    }

    public void RateUS()
    {
        if (string.IsNullOrWhiteSpace(StoreDetailsUrl))
        {
            Log.Info("Rate us: no store address is set");
            return;
        }
        OpenLink(StoreDetailsUrl + Application.Id);
    }

    public void OnLinkProblemCloseBtn()
    {
        Click();
        LinkProblemPanel?.SetActive(false);
    }

    public void onPLayclick()
    {
        Click();
        Engine.Current.Scenes.Load("LevelSelector");
    }

    public void OnSettingBtn()
    {
        Click();
        SettingPanel?.SetActive(true);
    }

    public void OnSettingCrossBtn()
    {
        Click();
        SettingPanel?.SetActive(false);
    }

    public void OnExitBtn()
    {
        Click();
        ExitPanel?.SetActive(true);
    }

    public void OnCancelBtn()
    {
        Click();
        ExitPanel?.SetActive(false);
    }

    public void OnOkBtn()
    {
        Click();
        Application.Quit();
    }

    public void OnDailyRewardBtn()
    {
        Click();
        DailyReward?.SetActive(true);
    }

    public void OnDailyCrossBtn()
    {
        Click();
        DailyReward?.SetActive(false);
    }

    /// <summary>
    /// Opens the last played level scene, or the first level when none is recorded. A recorded index that is
    /// no longer a level scene of this build (the scene list changed, or the scene there is not one of the listed
    /// levels) opens the first level too.
    /// </summary>
    public void OnContinueClick()
    {
        var scenes = Engine.Current.Scenes;
        if (!Prefs.HasKey(PrefKeys.LastSceneIndex))
        {
            scenes.Load(FirstLevelBuildIndex);
            LoadingPanel?.SetActive(true);
            return;
        }
        int index = Prefs.GetInt(PrefKeys.LastSceneIndex, 0);
        if (index < FirstLevelBuildIndex || scenes.NameOf(index) is not { } name || !IsLevel(scenes, name))
        {
            Log.Warning("The recorded last scene index " + index + " is not a level scene of this build; opening build index " + FirstLevelBuildIndex);
            index = FirstLevelBuildIndex;
        }
        scenes.Load(index);
        LoadingPanel?.SetActive(true);
        Log.Info("Last Saved Scene Index: " + index);
    }

    // Without a level list every scene from build index 3 on is a level.
    private static bool IsLevel(SceneManager scenes, string name) => scenes.Levels.Count == 0 || scenes.LevelOf(name) is not null;

    /// <summary>Records the active scene as the last played level scene, flushed at once; scenes below build index 3 are not levels.</summary>
    public void SaveLastPlayedScene() => RecordLastPlayedScene();

    /// <summary>The recording step; it uses no state of a menu object, so a level runs it with no menu loaded.</summary>
    internal static void RecordLastPlayedScene()
    {
        int i = Engine.Current.Scenes.ActiveScene.BuildIndex;
        if (i < FirstLevelBuildIndex) return;
        Prefs.SetInt(PrefKeys.LastSceneIndex, i);
        Prefs.Save();
        Log.Info("Current Saved Scene Index No is : " + i);
    }

    internal static int Toggled(int stored) => stored != 1 ? 1 : 0;

    /// <summary>Shows entry 1 (on) of a two-picture list for a stored 1 and entry 0 (off) for any other value.</summary>
    internal static void SetSwitch(Image? picture, int value, List<Sprite?>? pictures)
    {
        int at = value == 1 ? 1 : 0;
        if (picture is null || pictures is null || at >= pictures.Count) return;
        picture.Sprite = pictures[at];
    }

    private void SetSwitch(Image? picture, int value) => SetSwitch(picture, value, onoff);

    private static void Click() => SoundManager.instance?.PlayButtonSOund();

    /// <summary>Opens an https address in the browser; a link refused or not opened says so in the window.</summary>
    private void OpenLink(string address)
    {
        Log.Info($"Opening the link {address}");
        bool opened;
        if (!address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Refused to open \"{address}\": the game's links must be https addresses");
            opened = false;
        }
        else opened = Application.OpenUrl(address);
        if (opened) return;
        Log.Warning($"The link {address} could not be opened");
        if (LinkProblemText is not null) LinkProblemText.Value = LinkProblem(address);
        LinkProblemPanel?.SetActive(true);
    }

    internal static string LinkProblem(string address)
    {
        var pattern = Strings.Get("link.failed");
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, address); }
        catch (FormatException) { return pattern; }
    }
}
