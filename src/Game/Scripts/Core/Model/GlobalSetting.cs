using System.Text.Json;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The player's settings for the whole run: music and sound volumes, the current language and its place in
/// the language keys, and the level-active map. Kept in the settings file in the persistent data folder;
/// first-run values come from the packaged default settings. Every change of volume or language is
/// announced through its change event before the file is written.
/// </summary>
public static partial class GlobalSetting
{
    public const string GlobalGlimmoSettingPath = "GlimmoSetting/DefaultGlimmoSetting";
    public const string ConfigFileName = "GlobalSettingConfig.json";

    // One set of settings per engine: a new run (or test) starts from the initial values.
    private static readonly EngineLocal<State> Current = new(static () => new State());

    private sealed class State
    {
        public float MusicVolume = 1f, SoundVolume = 1f;
        public string Language = "English";
        public Action<float>? Music, Sound;
        public Action<string>? LanguageChange;
        public int LanguageIndex;
        public List<string>? LanguageKeys;
        public GlimmoSetting? Defaults;
        public bool SaveFailureReported;
        public OrderedDictionary<string, bool> LevelActive = new();
    }

    public static float MusicVolume { get => Current.Value.MusicVolume; private set => Current.Value.MusicVolume = value; }
    public static float SoundVolume { get => Current.Value.SoundVolume; private set => Current.Value.SoundVolume = value; }
    /// <summary>The language shown; the engine's text lookup follows it.</summary>
    public static string CurrentLanguage
    {
        get => Current.Value.Language;
        private set
        {
            Current.Value.Language = value;
            Strings.Language = value;
        }
    }

    public static event Action<float>? MusicChangeAction { add => Current.Value.Music += value; remove => Current.Value.Music -= value; }
    public static event Action<float>? SoundChangeAction { add => Current.Value.Sound += value; remove => Current.Value.Sound -= value; }
    public static event Action<string>? LanguageChangeAction { add => Current.Value.LanguageChange += value; remove => Current.Value.LanguageChange -= value; }

    private static int currentLanguageIndex { get => Current.Value.LanguageIndex; set => Current.Value.LanguageIndex = value; }

    // Absent until the settings are initialised: the one marker every operation tests.
    private static List<string>? languageKeyList { get => Current.Value.LanguageKeys; set => Current.Value.LanguageKeys = value; }

    private static GlimmoSetting? DefaultGlimmoSetting { get => Current.Value.Defaults; set => Current.Value.Defaults = value; }

    private static bool saveFailureReported { get => Current.Value.SaveFailureReported; set => Current.Value.SaveFailureReported = value; }

    /// <summary>Level keys to flags, in the order the keys were first stored.</summary>
    public static OrderedDictionary<string, bool> LevelActiveDic { get => Current.Value.LevelActive; private set => Current.Value.LevelActive = value; }

    internal static bool IsInitialized => languageKeyList is not null;
    internal static int CurrentLanguageIndex => currentLanguageIndex;
    internal static IReadOnlyList<string>? LanguageKeys => languageKeyList;
    internal static GlimmoSetting? LoadedDefaults => DefaultGlimmoSetting;
    internal static int MusicSubscriberCount => Current.Value.Music?.GetInvocationList().Length ?? 0;
    internal static int SoundSubscriberCount => Current.Value.Sound?.GetInvocationList().Length ?? 0;
    internal static int LanguageSubscriberCount => Current.Value.LanguageChange?.GetInvocationList().Length ?? 0;

    /// <summary>Makes sure the settings are loaded: from the file when it holds a key list, else from the defaults (and saved).</summary>
    public static void InitializeSetting()
    {
        if (languageKeyList is not null) return;
        LoadConfig();
        if (languageKeyList is not null)
        {
            if (AddNewlyOfferedLanguages()) SaveConfig();
            return;
        }
        TakeDefaults();
        SaveConfig();
    }

    /// <summary>
    /// A language added to the game after the settings file was first written (listed in the defaults, with a
    /// table of its texts) joins the end of the player's key list, so a translation reaches existing players
    /// too. Nothing the player chose changes; true when a key was added.
    /// </summary>
    private static bool AddNewlyOfferedLanguages()
    {
        if (!Assets.Exists(GlobalGlimmoSettingPath + ".json")) return false;
        var tables = Strings.Tables;
        bool added = false;
        foreach (var key in LoadDefaults().LanguagesKey)
        {
            if (key is null || languageKeyList!.Contains(key) || !tables.HasTable(key)) continue;
            languageKeyList.Add(key);
            added = true;
        }
        return added;
    }

    /// <summary>Replaces the state with the settings file's content (a fresh record when there is none).</summary>
    public static void LoadConfig()
    {
        var record = JsonHelper.LoadFromJson<GlobalSettingConfig>(ConfigFileName);
        MusicVolume = Sanitize(record.MusicVolume);
        SoundVolume = Sanitize(record.SoundVolume);
        languageKeyList = record.LanguageKeyList is null ? null : WithoutAbsentKeys(record.LanguageKeyList);
        currentLanguageIndex = record.CurrentLanguageIndex;
        // The language is never left absent: a file without one keeps the language shown, or takes the key at its index.
        if (record.CurrentLanguage is not null) CurrentLanguage = record.CurrentLanguage;
        if (languageKeyList is not null)
        {
            currentLanguageIndex = IndexInside(languageKeyList, currentLanguageIndex, CurrentLanguage);
            if (record.CurrentLanguage is null && languageKeyList.Count > 0) CurrentLanguage = languageKeyList[currentLanguageIndex];
        }
        LevelActiveDic = ConvertListToDictionary(record.LevelActiveList);
    }

    /// <summary>Writes the whole state to the settings file, atomically.</summary>
    public static void SaveConfig()
    {
        var record = new GlobalSettingConfig
        {
            MusicVolume = MusicVolume,
            SoundVolume = SoundVolume,
            CurrentLanguage = CurrentLanguage,
            CurrentLanguageIndex = currentLanguageIndex,
            LanguageKeyList = languageKeyList is null ? null : new List<string>(languageKeyList),
            LevelActiveList = ConvertDictionaryToList(LevelActiveDic),
        };
        try
        {
            JsonHelper.SaveToJson(record, ConfigFileName);
            saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A slider being dragged saves on every step: the failure is said once, and again only after a save worked.
            if (saveFailureReported) return;
            saveFailureReported = true;
            Log.Error($"The settings could not be saved to {JsonHelper.PathOf(ConfigFileName)}: {e.Message}");
        }
    }

    /// <summary>Deletes the settings file and returns to the defaults; nothing is announced and nothing written.</summary>
    public static void ClearConfig()
    {
        var path = JsonHelper.PathOf(ConfigFileName);
        try
        {
            DataFiles.Delete(ConfigFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file {path} could not be deleted: {e.Message}");
        }
        TakeDefaults();
        LevelActiveDic.Clear();
    }

    public static void ChangeMusicVolume(float volume)
    {
        if (languageKeyList is null) InitializeSetting();
        MusicVolume = Sanitize(volume);
        Current.Value.Music?.Invoke(MusicVolume);
        SaveConfig();
    }

    public static void ChangeSoundVolume(float volume)
    {
        if (languageKeyList is null) InitializeSetting();
        SoundVolume = Sanitize(volume);
        Current.Value.Sound?.Invoke(SoundVolume);
        SaveConfig();
    }

    /// <summary>Shows another language; the key need not be one of the list, and the index stays where it is.</summary>
    public static void ChangeCurrentLanguage(string language)
    {
        if (languageKeyList is null) InitializeSetting();
        CurrentLanguage = language;
        Current.Value.LanguageChange?.Invoke(language);
        SaveConfig();
    }

    public static void NextLanguage()
    {
        if (languageKeyList is null) InitializeSetting();
        var keys = languageKeyList!;
        if (keys.Count == 0) return; // nothing to step to: the language stays
        currentLanguageIndex++;
        if (currentLanguageIndex >= keys.Count || currentLanguageIndex < 0) currentLanguageIndex = 0;
        ChangeCurrentLanguage(keys[currentLanguageIndex]);
    }

    public static void PrevLanguage()
    {
        if (languageKeyList is null) InitializeSetting();
        var keys = languageKeyList!;
        if (keys.Count == 0) return;
        currentLanguageIndex--;
        if (currentLanguageIndex < 0 || currentLanguageIndex >= keys.Count) currentLanguageIndex = keys.Count - 1;
        ChangeCurrentLanguage(keys[currentLanguageIndex]);
    }

    /// <summary>One fresh localisation entry per language key, in key order (for authors filling entry lists).</summary>
    public static List<T> GetDefaultLanguageKey<T>() where T : MultiLanguageModel, new()
    {
        var list = new List<T>();
        if (languageKeyList is null) InitializeSetting();
        foreach (var key in languageKeyList!) list.Add(new T { LanguageKey = key });
        return list;
    }

    public static List<LevelActiveEntry> ConvertDictionaryToList(OrderedDictionary<string, bool> dictionary)
    {
        var list = new List<LevelActiveEntry>(dictionary.Count);
        foreach (var pair in dictionary) list.Add(new LevelActiveEntry { Key = pair.Key, Value = pair.Value });
        return list;
    }

    /// <summary>A key met again keeps the place of its first appearance and takes the later value; entries without a key are dropped.</summary>
    public static OrderedDictionary<string, bool> ConvertListToDictionary(List<LevelActiveEntry>? list)
    {
        var map = new OrderedDictionary<string, bool>();
        if (list is null) return map;
        foreach (var entry in list)
        {
            if (entry?.Key is null) continue;
            map[entry.Key] = entry.Value;
        }
        return map;
    }

    private static void TakeDefaults()
    {
        var defaults = LoadDefaults();
        DefaultGlimmoSetting = defaults;
        MusicVolume = Sanitize(defaults.DefaultBackgroundMusic);
        SoundVolume = Sanitize(defaults.DefaultSoundFxMusic);
        var keys = WithoutAbsentKeys(defaults.LanguagesKey);
        languageKeyList = keys;
        currentLanguageIndex = keys.Count == 0 ? 0 : Math.Clamp(defaults.DefaultLanguagesIndex, 0, keys.Count - 1);
        if (keys.Count > 0 && currentLanguageIndex != defaults.DefaultLanguagesIndex)
            Log.Warning($"The default settings' DefaultLanguagesIndex {defaults.DefaultLanguagesIndex} is outside its {keys.Count} language keys; {currentLanguageIndex} is used");
        // With no keys at all the language shown stays as it is.
        if (keys.Count > 0) CurrentLanguage = keys[currentLanguageIndex];
    }

    /// <summary>The packaged defaults, read afresh; a missing or unreadable asset gives the built-in defaults (the error is logged).</summary>
    private static GlimmoSetting LoadDefaults()
    {
        var text = Assets.LoadText(GlobalGlimmoSettingPath);
        if (text is null) return new GlimmoSetting();
        try
        {
            var setting = JsonRecords.FromJson<GlimmoSetting>(text);
            setting.LanguagesKey ??= new List<string>();
            return setting;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"The default settings \"{GlobalGlimmoSettingPath}\" could not be read ({e.Message}); the built-in defaults are used");
            return new GlimmoSetting();
        }
    }

    private static List<string> WithoutAbsentKeys(List<string> keys)
    {
        var copy = new List<string>(keys.Count);
        foreach (var k in keys)
            if (k is not null) copy.Add(k);
        return copy;
    }

    /// <summary>An index outside the keys is brought back: to the language's own place when it is a key, else to the nearest end.</summary>
    private static int IndexInside(List<string> keys, int index, string language)
    {
        if (keys.Count == 0) return 0;
        if (index >= 0 && index < keys.Count) return index;
        var own = keys.IndexOf(language);
        return own >= 0 ? own : Math.Clamp(index, 0, keys.Count - 1);
    }

    /// <summary>Volumes stay within 0 to 1; a value that is not a number counts as silent (it could not be written as JSON).</summary>
    private static float Sanitize(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Back to the state before anything has run, with no subscribers (between tests).</summary>
    internal static void ResetToInitialValues()
    {
        MusicVolume = 1f;
        SoundVolume = 1f;
        CurrentLanguage = "English";
        Current.Value.Music = null;
        Current.Value.Sound = null;
        Current.Value.LanguageChange = null;
        currentLanguageIndex = 0;
        languageKeyList = null;
        DefaultGlimmoSetting = null;
        saveFailureReported = false;
        LevelActiveDic = new OrderedDictionary<string, bool>();
    }
}
