using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The countdown stands still while the player looks at an offer, a full-screen card or a dialog, or is away from
/// the window (no focus, minimised), and goes on from where it stood. Leaving the window also pauses the level,
/// so there the player resumes it.
/// </summary>
public class CountdownHoldTests : ShellTest
{
    private readonly HudRig _rig = new();
    private SceneObject _dialog = null!;

    public CountdownHoldTests()
    {
        Placeholders("Boot", "Cover", "LevelSelector");
        Scene("Level", () =>
        {
            var roots = _rig.Build();
            // The dialog starts hidden and does not open on start, so it holds nothing until a
            // test shows it.
            _dialog = Ui.Obj("Dialog", roots[0], active: false);
            roots[0].AddComponent(new DialogPanel { MainDialogPanel = _dialog, IsPlayOnStart = false });
            return roots;
        });
    }

    public override void Dispose()
    {
        // The flag is static and one test turns it off, so it is put back here for the tests that
        // follow.
        AdService.PausesGameWhileShowing = true;
        base.Dispose();
    }

    private InterstitialAd? _card;

    public static TheoryData<string> Holds => new() { "time offer", "hint offer", "focus lost", "minimised", "full-screen card", "dialog" };

    private void Hold(string what, bool on)
    {
        switch (what)
        {
            case "time offer": _rig.WatchTimeAd.SetActive(on); break;
            case "hint offer": _rig.WatchHintAd.SetActive(on); break;
            case "focus lost": if (on) _host.Input.LoseFocus(); else _host.Input.GainFocus(); break;
            case "minimised": if (on) _host.Input.Minimise(); else _host.Input.Restore(); break;
            case "dialog": _dialog.SetActive(on); break;
            case "full-screen card":
                // The card must have been loaded first. It is closed the way a player would, by
                // tapping its close button.
                if (on) _card!.Show();
                else _host.TapObject(AdService.CloseButton!.Owner);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_countdown_stands_still_while_and_goes_on_from_where_it_stood(string what)
    {
        // Game time keeps running behind the card here, so only the hold can stop the countdown.
        AdService.PausesGameWhileShowing = false;
        Open("Level");
        AdService.LoadInterstitial("unit", AdService.NewRequest(), (ad, _) => _card = ad);
        _host.Seconds(10);
        Assert.NotNull(_card);
        float before = _rig.Hud.RemainingTime;

        Hold(what, true);
        _host.Seconds(20);
        Assert.InRange(_rig.Hud.RemainingTime, before - 0.1f, before);
        var shown = _rig.Timer.Value;
        bool away = what is "focus lost" or "minimised";
        Assert.True(_rig.Hud.isTimerRunning || what == "time offer" || away);

        Hold(what, false);
        if (what == "time offer") _rig.Hud.timeclose();
        if (away) _rig.Hud.Resume();
        _host.Seconds(10);
        Assert.InRange(_rig.Hud.RemainingTime, before - 10.2f, before - 9.8f);
        Assert.NotEqual(shown, _rig.Timer.Value);
    }

    [Fact]
    public void Two_holds_at_once_keep_it_still_until_both_are_gone()
    {
        Open("Level");
        _host.Seconds(5);
        float before = _rig.Hud.RemainingTime;
        _host.Input.LoseFocus();
        _host.Input.Minimise();
        _host.Seconds(5);
        _host.Input.GainFocus();
        _host.Frames(1);
        // The pause panel that leaving opened is resumed while the window is still minimised.
        _rig.Hud.Resume();
        _host.Seconds(5);
        Assert.InRange(_rig.Hud.RemainingTime, before - 0.1f, before);
        _host.Input.Restore();
        _host.Seconds(5);
        Assert.InRange(_rig.Hud.RemainingTime, before - 5.2f, before - 4.8f);
    }
}
