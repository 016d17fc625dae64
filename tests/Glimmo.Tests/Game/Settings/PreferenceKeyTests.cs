/*
 * Pins the stored names, fallback values and write path of the game's preferences, and how
 * prefmanager objects register themselves. The two theory tables drive most cases: one goes
 * through the prefmanager accessors, the other through the PrefKeys constants, and both compare
 * against literal key strings. Values are then looked up in Prefs or in a reopened store, so an
 * accessor and its key can't drift apart together. The tests share one host field and need a store
 * with nothing in it at the start.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public sealed class PreferenceKeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row starts from a new
    /// host; the checks that a key is absent depend on that.
    /// </summary>
    private readonly SettingsHost _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>The ten accessor pairs: key and the default every read passes.</summary>
    public static TheoryData<string, int, string> Accessors => new()
    {
        { "coins", 100, "coinsvalue" },
        { "hint", 3, "hintpref" },
        { "time", 3, "timepref" },
        { "music", 1, "musicvalue" },
        { "sound", 1, "soundvalue" },
        { "vibration", 1, "vibrationvalue" },
        { "gems", 100, "gemsvalue" },
        { "levels", 0, "unlock" },
        { "playinglevels", 0, "playingunlock" },
        { "tutorial1", 0, "Tutorial" },
    };

    /// <summary>
    /// Hands back bound method groups without calling them, so nothing is read or written until the
    /// test does it. A name added to Accessors without an arm here throws.
    /// </summary>
    private static (Func<int> Get, Action<int> Set) Pair(prefmanager p, string name) => name switch
    {
        "coins" => (p.Getcoinsvalue, p.SetcoinsValue),
        "hint" => (p.Gethintvalue, p.SetHintValue),
        "time" => (p.Gettimevalue, p.Settimevalue),
        "music" => (p.Getmusicsvalue, p.Setmusicsvalue),
        "sound" => (p.Getsoundsvalue, p.Setsoundsvalue),
        "vibration" => (p.Getvibrationsvalue, p.Setvibrationvalue),
        "gems" => (p.GetGemsValue, p.SetGemsValue),
        "levels" => (p.Getlevelsvalue, p.Setlevelsvalue),
        "playinglevels" => (p.Getplayinglevelsvalue, p.Setplayinglevelsvalue),
        "tutorial1" => (p.GetTutorial1value, p.SetTutorial1value),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Each_accessor_reads_its_default_then_writes_exactly_its_key(string name, int fallback, string key)
    {
        var (get, set) = Pair(prefmanager.instance, name);
        Assert.Equal(fallback, get());
        // Reading must not create the key; the fallback came from the call, not from a stored
        // value.
        Assert.False(Prefs.HasKey(key));

        set(7);
        Assert.Equal(7, get());
        Assert.Equal(7, Prefs.GetInt(key));
        // Counts the lines of the JSON dump that hold a colon, one per stored entry, so a setter
        // that also touched a second key would give two and fail.
        Assert.Single(_s.Host.Engine.Preferences.ToJson().Split('\n'), l => l.Contains(':'));
    }

    /// <summary>Every key of the game, letter for letter, with its type and the default its readers pass.</summary>
    public static TheoryData<string, string, string> AllKeys => new()
    {
        { PrefKeys.Coins, "coinsvalue", "100" },
        { PrefKeys.Hint, "hintpref", "3" },
        { PrefKeys.Time, "timepref", "3" },
        { PrefKeys.Music, "musicvalue", "1" },
        { PrefKeys.Sound, "soundvalue", "1" },
        { PrefKeys.Vibration, "vibrationvalue", "1" },
        { PrefKeys.Level, "levelvalue", "0" },
        { PrefKeys.PlayingLevel, "playinglevelvalue", "0" },
        { PrefKeys.LastSceneIndex, "LastSceneIndex", "absent" },
        { PrefKeys.RewardIndex, "rewardindex", "0" },
        { PrefKeys.LastFreeCoinOpen, "lastfreecoinopen", "\"\"" },
        { PrefKeys.Close, "close", "0" },
        { PrefKeys.Ads, "adsvalue", "0" },
        { PrefKeys.Privacy, "privacyvalue", "0" },
        { PrefKeys.Gems, "gemsvalue", "100" },
        { PrefKeys.Unlock, "unlock", "0" },
        { PrefKeys.PlayingUnlock, "playingunlock", "0" },
        { PrefKeys.Tutorial, "Tutorial", "0" },
    };

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void On_a_first_run_every_key_reads_its_default(string constant, string key, string fallback)
    {
        // The literal guards the constant: a renamed key would leave values that players already
        // stored unreachable.
        Assert.Equal(key, constant);
        Assert.False(Prefs.HasKey(key));
        switch (fallback)
        {
            case "absent": break; // readers test presence first
            case "\"\"": Assert.Equal("", Prefs.GetString(key)); break;
            // The parsed number is both passed as the fallback and expected back, which holds only
            // while the key is absent.
            default: Assert.Equal(int.Parse(fallback), Prefs.GetInt(key, int.Parse(fallback))); break;
        }
    }

    [Fact]
    public void The_table_names_eighteen_distinct_keys()
    {
        // The set drops duplicates, so 18 distinct strings are needed to reach the count.
        var keys = AllKeys.Select(row => (string)row[1]).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(18, keys.Count);
        // Reflection reads the public constants, so a field added to PrefKeys without a row in
        // AllKeys fails the comparison, as does a row without a field.
        var fields = typeof(PrefKeys).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(keys, fields);
    }

    [Fact]
    public void A_value_written_through_an_accessor_is_on_disk_at_the_end_of_the_frame()
    {
        prefmanager.instance.SetcoinsValue(250);
        prefmanager.instance.SetHintValue(1);
        // The write is expected on disk after one frame, with no explicit save call and before the
        // host is disposed.
        _s.Host.Frames(1);
        // A kill right now loses nothing: a store opened on the same folder reads the values back.
        var reopened = new PreferenceStore(_s.Host.DataFolder);
        Assert.Equal(250, reopened.GetInt("coinsvalue"));
        Assert.Equal(1, reopened.GetInt("hintpref"));
    }

    [Fact]
    public void A_second_preference_object_removes_its_own_object_and_the_values_stay()
    {
        var first = new SceneObject("Prefs").AddComponent<prefmanager>();
        first.SetcoinsValue(40);
        var secondObj = new SceneObject("Prefs (copy)");
        // The sibling component shows that the whole object goes, not just the surplus
        // prefmanager.
        var sibling = secondObj.AddComponent<AudioSource>();
        secondObj.AddComponent<prefmanager>();
        _s.Host.Frames(1);
        Assert.True(secondObj.IsDestroyed);
        Assert.False(Component.IsAlive(sibling));
        Assert.Same(first, prefmanager.Registered);
        Assert.Equal(40, prefmanager.instance.Getcoinsvalue());
    }

    [Fact]
    public void Without_a_preference_object_the_accessors_reach_the_store_all_the_same()
    {
        // Nothing is registered yet, but instance must still give a usable object.
        Assert.Null(prefmanager.Registered);
        prefmanager.instance.Settimevalue(9);
        Assert.Equal(9, Prefs.GetInt("timepref"));
        var registered = new SceneObject("Prefs").AddComponent<prefmanager>();
        Assert.Same(registered, prefmanager.instance);
        // The 9 was written before this component existed, so it comes from the store and not from
        // the object.
        Assert.Equal(9, prefmanager.instance.Gettimevalue());
    }
}
