using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The shipped title screen with no privacy or store address set: the policy is the game's own, shown in a
/// panel in the player's language, and Rate us is not offered. Its yes and no keep the colours of every other pair.
/// </summary>
public class TitleLinksTests : GameTest
{
    public TitleLinksTests() : base(RepoPaths.Assets) { }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path)!;

    [Fact]
    public void The_privacy_button_shows_the_games_own_policy_in_each_language_and_rate_us_is_hidden()
    {
        var seen = new HashSet<string>();
        foreach (var language in new[] { "English", "French", "German", "Spanish" })
        {
            GlobalSetting.ChangeCurrentLanguage(language);
            Assert.True(_host.Engine.Start("Cover"), string.Join("\n", _host.LogSink.Errors()));
            _host.Frames(2);
            Assert.False(Find("Canvas/Rate").ActiveSelf);
            _host.TapObject(Find("Canvas/Privacy"));
            _host.Frames(1);
            Assert.True(Find("Panels/Privacy").ActiveInHierarchy);
            var text = Find("Panels/Privacy/Card/Text").GetComponent<Text>()!.Value;
            Assert.Equal(Strings.Get("privacy.text", language), text);
            Assert.True(seen.Add(text), $"{language} shows another language's policy");
            _host.TapObject(Find("Panels/Privacy/Card/Close"));
            Assert.False(Find("Panels/Privacy").ActiveSelf);
        }
        Assert.Empty(_host.Backend.HeadlessDevice.OpenedAddresses);
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }

    [Theory]
    [InlineData("Cover", "Panels/Exit/Card/Yes", "Panels/Exit/Card/No")]
    [InlineData("Level1", "HUD/Panels/Pause/Card/Resume", "HUD/Panels/Pause/Card/TitleScreen")]
    [InlineData("Level1", "HUD/Panels/Lose/Card/Retry", "HUD/Panels/Lose/Card/Back")]
    public void Every_yes_and_no_pair_wears_the_same_two_colours(string scene, string yes, string no)
    {
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(1);
        string Look(string path) => Find(path).GetComponent<Image>()!.Sprite!.ResourcePath;
        Assert.Equal("sprites/ui/button", Look(yes));
        Assert.Equal("sprites/ui/button-blue", Look(no));
    }
}
