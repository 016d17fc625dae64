/*
 * Checks how a DialogPanel plays scripted lines by building a small canvas around it and pressing
 * its button through the headless host. Open must run before Click, because it creates the widgets
 * that the other members use, and it ends with one frame so that the panel has started. Script
 * builds the lines. The event of each line and the panel's start and end events write to one
 * shared list, so a test can compare the order in which they fired.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class DialogPanelTests : GameTest
{
    /// <summary>
    /// Holds the events in the order they fired. xUnit creates a new instance of the class for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<string> _happened = new();
    private DialogPanel _dialog = null!;
    private SceneObject _panel = null!;
    private Text _text = null!;
    private Image _face = null!;
    private Button _next = null!;
    private AudioSource _voice = null!;
    private Animator _animator = null!;
    /// <summary>
    /// Caches one sprite per character, so that the Assert.Same checks can compare by reference.
    /// </summary>
    private readonly Dictionary<string, Sprite> _faces = new();

    /// <summary>
    /// On a miss the assignment both stores the new sprite and returns it, so a second Face("Ann")
    /// gives the same object as the first.
    /// </summary>
    private Sprite Face(string who) => _faces.TryGetValue(who, out var s) ? s : _faces[who] = LevelRig.MakeSprite(who);

    /// <summary>A script: each line's text, spoken by the first word's character, with an event that notes the line.</summary>
    private MultiDialogTextListModel Script(string language, params string[] lines)
    {
        var list = new List<DialogListModel>();
        foreach (var line in lines)
        {
            var e = new SceneEvent();
            // Each pass of the loop has its own line variable, so the listener notes its own text
            // even though it runs long after the loop.
            e.AddListener(() => _happened.Add("line " + line));
            list.Add(new DialogListModel { CharacterSprite = Face(line.Split(' ')[0]), Value = line, Event = e });
        }
        return new MultiDialogTextListModel { LanguageKey = language, Value = list };
    }

    private void Open(bool playOnStart, params MultiDialogTextListModel[] scripts)
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        _panel = new SceneObject("Panel", rect: true);
        _panel.Transform.SetParent(canvas.Transform, false);
        _face = Child("Face").AddComponent<Image>();
        _text = Child("Text").AddComponent<Text>();
        var next = Child("Next");
        // Moved away from its siblings, which keep their default position, so that a tap aimed at
        // it does not land among them.
        next.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(300, -200);
        next.AddComponent<Image>();
        _next = next.AddComponent<Button>();
        var anim = Child("Bubble");
        _animator = anim.Add(new Animator { States = [new AnimationState { Name = "pop", Loop = true, Tracks = [new AnimationTrack { Property = AnimatedProperty.ScaleX }] }] });
        // Switched off before the dialog starts, so finding it active later proves that the dialog
        // turned it on.
        anim.SetActive(false);
        _voice = Child("Voice").AddComponent<AudioSource>();
        // With no playback of its own, the play count rises only when the dialog plays the voice.
        _voice.PlayOnAwake = false;
        _voice.Clip = SoundRig.Tone("voice", 0.2f);

        _dialog = new SceneObject("Dialog").Add(new DialogPanel
        {
            MainDialogPanel = _panel,
            CharacterImage = _face,
            DialogAnimator = _animator,
            DialogAudio = _voice,
            DialogText = _text,
            DialogBtn = _next,
            IsPlayOnStart = playOnStart,
            DialogContent = scripts.ToList(),
        });
        // The listeners go on before the first frame, because with playOnStart the start event
        // already fires in that frame.
        _dialog.DialogStartEvent.AddListener(() => _happened.Add("start"));
        _dialog.DialogEndEvent.AddListener(() => _happened.Add("end"));
        _host.Frames(1);
    }

    private SceneObject Child(string name)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(_panel.Transform, false);
        return o;
    }

    private void Click()
    {
        _host.TapWidget(_next);
        _host.Frames(1);
    }

    [Fact]
    public void A_three_line_dialog_plays_line_by_line_and_ends_on_the_third_click()
    {
        Open(true, Script("English", "Ann hello", "Bob hi", "Ann bye"));
        Assert.True(_panel.ActiveSelf);
        Assert.Equal("Ann hello", _text.Value);
        Assert.Same(Face("Ann"), _face.Sprite);
        Assert.Equal(["line Ann hello", "start"], _happened);
        Assert.True(_animator.Owner.ActiveSelf);
        Assert.Equal(1, _host.Backend.RecordingAudio.PlayCount("test/voice"));

        Click();
        Assert.Equal("Bob hi", _text.Value);
        Assert.Same(Face("Bob"), _face.Sprite);
        Click();
        Assert.Equal("Ann bye", _text.Value);
        // The event of the first line comes before the start event, and later lines raise no
        // further start.
        Assert.Equal(["line Ann hello", "start", "line Bob hi", "line Ann bye"], _happened);

        Click();
        Assert.False(_panel.ActiveSelf);
        Assert.Equal("", _text.Value);
        Assert.Equal("end", _happened[^1]);
        // One play for the opening line and one for each of the three clicks, the closing click
        // included.
        Assert.Equal(4, _host.Backend.RecordingAudio.PlayCount("test/voice"));
        Assert.Equal(3, _dialog.CurrentDialogIndex);

        // Past the end every call shows and hides the panel again and raises the end once more.
        _dialog.PlayDialog();
        _dialog.PlayDialog();
        Assert.False(_panel.ActiveSelf);
        // One end comes from the third click and one from each of the two extra calls.
        Assert.Equal(3, _happened.Count(h => h == "end"));
        Assert.Equal(3, _dialog.CurrentDialogIndex);
    }

    [Fact]
    public void Without_play_on_start_the_panel_is_hidden_until_the_first_call()
    {
        Open(false, Script("English", "Ann hello", "Bob hi"));
        Assert.False(_panel.ActiveSelf);
        Assert.Empty(_happened);
        _dialog.PlayDialog();
        Assert.True(_panel.ActiveSelf);
        Assert.Equal("Ann hello", _text.Value);
        Assert.Equal(["line Ann hello", "start"], _happened);
    }

    [Fact]
    public void The_first_script_of_a_language_is_played()
    {
        Open(true, Script("English", "Ann first"), Script("English", "Bob second"));
        Assert.Equal("Ann first", _text.Value);
        // A repeated language key must neither throw nor replace the list stored first.
        Assert.Same(_dialog.DialogContent[0].Value, _dialog.DialogContentDic["English"]);
    }

    [Fact]
    public void A_language_change_between_lines_goes_on_in_the_new_script_at_the_next_line()
    {
        Open(true, Script("English", "Ann hello", "Bob hi", "Ann bye"), Script("French", "Ann bonjour", "Bob salut", "Ann adieu"));
        Assert.Equal("Ann hello", _text.Value);
        GlobalSetting.ChangeCurrentLanguage("French");
        Click();
        Assert.Equal("Bob salut", _text.Value);
    }

    [Fact]
    public void An_empty_script_ends_at_once_without_the_start_event()
    {
        Open(true, new MultiDialogTextListModel { LanguageKey = "English", Value = [] });
        Assert.False(_panel.ActiveSelf);
        // With zero lines the first index is already past the end, so only the end event is
        // raised.
        Assert.Equal(["end"], _happened);
    }

    [Fact]
    public void A_language_without_a_script_plays_the_first_script_and_no_script_at_all_ends_the_dialog()
    {
        // Set before Open, since the panel looks for its script in the frame that Open runs.
        GlobalSetting.ChangeCurrentLanguage("Greek");
        Open(true, Script("English", "Ann hello", "Bob hi"));
        Assert.Equal("Ann hello", _text.Value);
        Assert.Contains(_host.LogSink.Lines, l => l.Text.Contains("no script for \"Greek\""));
        Click();
        Click();
        Assert.Equal(["line Ann hello", "start", "line Bob hi", "end"], _happened);

        _happened.Clear();
        // This panel gets no widgets, no scripts and no value for IsPlayOnStart, yet it must reach
        // its end event in its first frame without throwing.
        var empty = new SceneObject("Empty").Add(new DialogPanel());
        empty.DialogEndEvent.AddListener(() => _happened.Add("empty end"));
        _host.Frames(1);
        Assert.Equal(["empty end"], _happened);
    }
}
