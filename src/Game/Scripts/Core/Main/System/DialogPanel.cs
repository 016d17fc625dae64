using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Plays a character dialog line by line in the current language: each line shows a character picture and a
/// text and may run its own event. The panel's button advances; the start and end events are scene data.
/// </summary>
public class DialogPanel : Behaviour
{
    public SceneObject? MainDialogPanel;
    public Image? BlurBackgroundImage;
    public Image? CharacterImage;
    public Animator? DialogAnimator;
    public AudioSource? DialogAudio;
    public Text? DialogText;
    public Button? DialogBtn;
    public bool IsPlayOnStart = true;
    public SceneEvent DialogStartEvent = new();
    public SceneEvent DialogEndEvent = new();

    /// <summary>One script per language key; the first one for a language counts.</summary>
    public List<MultiDialogTextListModel> DialogContent = new();

    /// <summary>The scripts by language, rebuilt before the first frame (the lists of <see cref="DialogContent"/>, not copies).</summary>
    [NotSceneData] public Dictionary<string, List<DialogListModel>> DialogContentDic = new();

    /// <summary>Index of the next line to show; it is never reset.</summary>
    public int CurrentDialogIndex;

    private static readonly EngineLocal<List<DialogPanel>> LivePanels = new(static () => new());
    private static List<DialogPanel> Live => LivePanels.Value;

    /// <summary>A character's dialog is on the screen (its panel is shown).</summary>
    public static bool AnyOpen
    {
        get
        {
            for (int i = 0; i < Live.Count; i++)
                if (Live[i].MainDialogPanel is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
            return false;
        }
    }

    protected override void OnCreated() => Live.Add(this);

    protected override void OnDestroyed() => Live.Remove(this);

    protected override void OnStart()
    {
        BuildDictionary();
        DialogBtn?.OnClick.AddListener(PlayDialog);
        if (IsPlayOnStart)
        {
            MainDialogPanel?.SetActive(true);
            PlayDialog();
        }
        else
        {
            MainDialogPanel?.SetActive(false);
        }
    }

    /// <summary>Shows the next line, or ends the dialog when no line is left.</summary>
    public void PlayDialog()
    {
        MainDialogPanel?.SetActive(true);
        if (Component.IsAlive(DialogAnimator))
        {
            DialogAnimator!.Owner.SetActive(true);
            DialogAnimator.Play(Animator.CurrentStateId);
        }
        if (Component.IsAlive(DialogAudio)) DialogAudio!.Play();

        var script = ScriptFor(GlobalSetting.CurrentLanguage);
        if (script is null || CurrentDialogIndex >= script.Count)
        {
            DialogEnd();
            return;
        }
        var line = script[CurrentDialogIndex];
        if (line is not null)
        {
            if (CharacterImage is not null) CharacterImage.Sprite = line.CharacterSprite;
            if (DialogText is not null) DialogText.Value = line.Value ?? "";
            line.Event?.Invoke();
        }
        if (CurrentDialogIndex == 0) DialogStartEvent?.Invoke();
        CurrentDialogIndex++;
    }

    private void DialogEnd()
    {
        MainDialogPanel?.SetActive(false);
        if (DialogText is not null) DialogText.Value = "";
        DialogEndEvent?.Invoke();
    }

    private void BuildDictionary()
    {
        DialogContentDic = new Dictionary<string, List<DialogListModel>>();
        if (DialogContent is null) return;
        foreach (var entry in DialogContent)
        {
            if (entry?.LanguageKey is null || entry.Value is null) continue;
            DialogContentDic.TryAdd(entry.LanguageKey, entry.Value);
        }
    }

    /// <summary>
    /// The current language's script. A language without one falls back to the first script, so the dialog (and
    /// what its end event starts) still plays; with no script at all the dialog just ends.
    /// </summary>
    private List<DialogListModel>? ScriptFor(string language)
    {
        if (DialogContentDic.TryGetValue(language, out var script)) return script;
        if (DialogContent is null) return null;
        foreach (var entry in DialogContent)
        {
            if (entry?.LanguageKey is null || entry.Value is null) continue;
            Log.Warning($"The dialog on \"{Owner.Path}\" has no script for \"{language}\"; the \"{entry.LanguageKey}\" script is shown");
            return entry.Value;
        }
        return null;
    }
}
