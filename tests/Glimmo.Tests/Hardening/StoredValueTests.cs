/*
 * Stores numbers outside their range and checks that the game's own readers bring them back into
 * it, and that counters stop at the ends of the int range. The tests write straight to the host's
 * preferences, then go through prefmanager, StoredValues or a game component, and look at the
 * stored value again. The engine behind _host comes from ShellTest.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Out-of-range stored values are brought into range with one warning naming the key; counters never wrap.</summary>
public class StoredValueTests : ShellTest
{
    /// <summary>
    /// Four levels are listed, and 4 is also the highest value a stored level is brought down to in
    /// the rows below.
    /// </summary>
    public StoredValueTests() => Placeholders("Boot", "Cover", "LevelSelector", "Level1", "Level2", "Level3", "Level4");

    private PreferenceStore Store => _host.Engine.Preferences;

    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "coinsvalue", -40, 0 },
        { "hintpref", int.MinValue, 0 },
        { "timepref", -1, 0 },
        { "levelvalue", int.MaxValue, 4 },
        { "levelvalue", -3, 0 },
        { "playinglevelvalue", 99, 4 },
        { "adsvalue", -2, 0 },
    };

    /// <summary>
    /// Picks the reader the key belongs to; the two level keys share the last arm.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "coinsvalue" => prefmanager.instance.Getcoinsvalue(),
        "hintpref" => prefmanager.instance.Gethintvalue(),
        "timepref" => prefmanager.instance.Gettimevalue(),
        "adsvalue" => StoredValues.ReadCount(key, 0),
        _ => StoredValues.ReadLevel(key),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_its_range_is_brought_into_it_with_one_warning_naming_the_key(string key, int stored, int read)
    {
        Store.SetInt(key, stored);
        Assert.Equal(read, Read(key));
        // The second read finds the corrected number already stored, which is why there is one
        // warning and not two.
        Assert.Equal(read, Read(key));
        Assert.Equal(read, Store.GetInt(key));
        var warning = Assert.Single(_host.LogSink.Lines, l => l.Level == Glimmo.Platform.LogLevel.Warning);
        Assert.StartsWith($"The stored \"{key}\" was {stored}, outside 0 to ", warning.Text);
    }

    [Fact]
    public void Finishing_a_level_at_the_top_of_the_range_stores_the_last_level_and_keeps_every_level_open()
    {
        Store.SetInt("levelvalue", int.MaxValue);
        // Both values sit at int.MaxValue, where adding one for the finished level would wrap to a
        // negative number.
        Store.SetInt("playinglevelvalue", int.MaxValue);
        var manager = new SceneObject("Manager").Add(new LevelManager());
        manager.gameend();
        Assert.Equal(4, Store.GetInt("levelvalue"));
        var first = new SceneObject("First").Add(new LevelButton { levelvalue = 0, LevelName = "Level1" });
        // The button needs a frame to run before its isActive can be checked.
        _host.Frames(1);
        Assert.True(first.isActive);
    }

    [Fact]
    public void The_interstitial_count_holds_at_its_top_instead_of_wrapping()
    {
        Store.SetInt("adsvalue", int.MaxValue);
        new SceneObject("Trigger").Add(new showintersitialad());
        _host.Frames(1);
        Assert.Equal(int.MaxValue, Store.GetInt("adsvalue"));
    }

    /// <summary>
    /// int.MaxValue - 5 plus 50 would pass the top by 45 and is held at int.MaxValue; int.MinValue
    /// + 1 minus 10 is held at int.MinValue; 100 plus 50 is an ordinary sum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 50, int.MaxValue)]
    [InlineData(int.MinValue + 1, -10, int.MinValue)]
    [InlineData(100, 50, 150)]
    public void Counters_add_without_wrapping(int a, int b, int sum) => Assert.Equal(sum, StoredValues.Add(a, b));
}
