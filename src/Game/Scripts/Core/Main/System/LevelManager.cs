using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The level controller: owns the targets still to be found, keeps the list panel up to date, counts finds
/// by tap and by drop, and runs the end of the level (time, unlock, complete panel, next level).
/// </summary>
public class LevelManager : Behaviour
{
    private static readonly InstanceSlot<LevelManager> Slot = new();

    /// <summary>The registered level manager; none once it has been destroyed with its scene.</summary>
    public static LevelManager? LevelManagerInstance => Slot.Instance;

    // Hidden Object List: Place The Hidden Object Into This Array
    public HiddenObj?[] TargetObjs = [];
    public bool IsRandomItem;
    public int MaxRandomItem;
    public SceneObject? Canvas;

    // Scroll View Options
    public UIScrollType UIScrollType = UIScrollType.Horizontal;
    public Button? ToggleBtn;
    public SceneObject? TargetImageTemplate;
    public HiddenScrollView? HorizontalScrollView;
    public HiddenScrollView? VerticalScrollView;
    [NotSceneData] public HiddenScrollView? CurrentScrollView;
    public SceneEvent UIClickEvent = new();

    // Sound Effect
    public AudioSource? FoundFx;
    public AudioSource? ItemFx;

    // Game End
    public SceneObject? GameEndUI;
    public Button? GameEndBtn;
    public Text? GameTimeText;
    public string NextLevelName = "";

    // Next was pressed: a second press while the interstitial shows or the next level loads does nothing.
    private bool _leaving;
    public bool IsOverwriteGameEnd;
    public SceneEvent GameEndEvent = new();

    // Active Level On Level Manager
    public string UnlockLevelName = "";

    /// <summary>The targets still to be found, in the order they were added.</summary>
    [NotSceneData] public OrderedDictionary<Guid, HiddenObj> TargetObjDic = new();

    [NotSceneData] public DateTime StartTime;
    [NotSceneData] public DateTime EndTime;

    /// <summary>Hints shown in this level (they cost stars at the end).</summary>
    [NotSceneData] public int HintsUsed;

    /// <summary>The frame of the last find, so that the click that made it is not also taken for a miss.</summary>
    [NotSceneData] public int LastFoundFrame = -1;

    /// <summary>The picture of the sparkles around a found target; the shared one when left empty.</summary>
    public Sprite? FoundSparkle;

    /// <summary>The hint marker.</summary>
    public SceneObject? Hover;

    private int currentHintIndex = -1;

    public int playingvalue;
    public int unlockvalue;
    public int next;

    private const string LevelValueKey = "levelvalue";
    private const string PlayingLevelValueKey = "playinglevelvalue";
    internal const float GameEndDelaySeconds = 1.5f;
    private const string SparklePicture = "sprites/ui/sparkle";

    private readonly List<HiddenObj> _hintCandidates = new();
    private Action<Guid>? _targetClick;
    private Action<Guid>? _regionToggle;
    private Action? _uiClick;

    // Set once the last target is found; a hint then has nothing to show.
    private bool _ending;

    /// <summary>Plays a clip on the registered manager's item source, cutting off what it was playing.</summary>
    public static void PlayItemFx(AudioClip? clip)
    {
        var source = LevelManagerInstance?.ItemFx;
        if (source is null) return;
        source.Clip = clip;
        PlayEffect(source);
    }

    protected override void OnStart()
    {
        if (LevelManagerInstance is null) Slot.Set(this);
        FoundSparkle ??= Assets.Load<Sprite>(SparklePicture);
        var misses = GetComponent<MissClicks>() ?? Owner.AddComponent<MissClicks>();
        misses.Canvas ??= Canvas;
        var captions = GetComponent<SoundCaptions>() ?? Owner.AddComponent<SoundCaptions>();
        captions.Canvas ??= Canvas;
        if (GetComponent<LookAroundCue>() is null && Marker?.EdgeArrow is { } edgeArrow) Owner.AddComponent<LookAroundCue>().Arrow = edgeArrow;
        _targetClick = TargetClick;
        _regionToggle = RegionToggle;
        _uiClick = UIClick;
        BuildDictionary();
        ScrollViewTrigger();
        ToggleBtn?.OnClick.AddListener(ToggleScrollView);
        GameEndBtn?.OnClick.AddListener(OnNextClick);
        StartTime = Time.LocalNow;
        Canvas?.SetActive(true);
    }

    /// <summary>Goes on to the next level, after the interstitial if the complete panel earned one.</summary>
    public void OnNextClick()
    {
        if (_leaving) return;
        _leaving = true;
        Prefs.SetInt(PlayingLevelValueKey, NextLevelValue());
        if (GameEndUI?.GetComponent<showintersitialad>() is { } occasion && occasion.ShowDue(LoadNextLevel)) return;
        LoadNextLevel();
    }

    private void LoadNextLevel() => Engine.Current.Scenes.Load(NextLevelName);

    /// <summary>
    /// The number of the level Next opens, its place in the level list. Copying the highest unlocked level instead
    /// would, after a replayed level, count the next one as the highest and unlock a level never played. A next
    /// scene that is not a listed level keeps the highest unlocked level, as before.
    /// </summary>
    private int NextLevelValue()
    {
        var levels = Engine.Current.Scenes.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Scene == NextLevelName) return i;
        return StoredValues.ReadLevel(LevelValueKey);
    }

    /// <summary>Adds one more target while the level runs.</summary>
    public void AddHiddenObject(HiddenObj hiddenObj)
    {
        Log.Info("time");
        if (hiddenObj is null) return;
        TargetObjDic.Add(RandomRange.NewUuid(), hiddenObj);
        _ending = false;
        ScrollViewTrigger();
    }

    /// <summary>The default end: the play time, the countdown stopped, and the unlock 1.5 seconds later.</summary>
    public void DefaultGameEndFunc()
    {
        EndTime = Time.LocalNow;
        if (GameTimeText is not null) GameTimeText.Value = FormatPlayTime(EndTime - StartTime);
        StopHudCountdown();
        Invoke(nameof(gameend), GameEndDelaySeconds);
    }

    /// <summary>
    /// Whether a hint would show something: the level is not ending and a target of the array is still to be
    /// found. The HUD spends a token only then.
    /// </summary>
    public bool CanShowHint
    {
        get
        {
            if (_ending || TargetObjDic.Count == 0) return false;
            foreach (var t in TargetObjs)
                if (t is not null && ContainsTarget(t)) return true;
            return false;
        }
    }

    /// <summary>
    /// Marks the next remaining target of the array: the camera glides to bring it into view clear of the
    /// widgets, and the marker stays until two seconds after the target has been in view. A hint during
    /// another replaces it.
    /// </summary>
    public void ShowHint()
    {
        if (_ending) return;
        _hintCandidates.Clear();
        foreach (var t in TargetObjs)
            if (t is not null && ContainsTarget(t)) _hintCandidates.Add(t);
        if (_hintCandidates.Count == 0) return;
        currentHintIndex = (currentHintIndex + 1) % _hintCandidates.Count;
        var target = _hintCandidates[currentHintIndex];
        HintsUsed++;
        CameraView2D.instance?.FocusOn(TargetBounds(target));
        CameraView3D.instance?.FocusOn(TargetBounds(target));
        Marker?.Show(target);
        TutorialManager.instance?.Occurred(TutorialManager.OnHint);
    }

    private HintMarker? Marker => Hover is null ? null : Hover.GetComponent<HintMarker>() ?? Hover.AddComponent<HintMarker>();

    private static Bounds TargetBounds(HiddenObj target)
    {
        var renderer = target.GetComponent<SpriteRenderer>();
        return renderer?.Sprite is not null ? renderer.Bounds : new Bounds(target.Transform.Position, new System.Numerics.Vector3(1, 1, 0));
    }

    /// <summary>The unlock rule, then the level-complete panel.</summary>
    public void gameend()
    {
        int level = StoredValues.ReadLevel(LevelValueKey);
        int playing = StoredValues.ReadLevel(PlayingLevelValueKey);
        if (level == playing)
        {
            level = Math.Min(StoredValues.Add(level, 1), StoredValues.HighestLevel);
            Prefs.SetInt(LevelValueKey, level);
            Log.Info("the LevelValue is " + level);
        }
        Log.Info(" LevelValue is " + level + " Playing Level Value " + playing);
        TutorialManager.instance?.EndWithLevel();
        FindFirstActive<TutoialsManager>()?.EndWithLevel();
        GameEndUI?.SetActive(true);
    }

    /// <summary>"hh:mm:ss": whole days and fractions of a second dropped.</summary>
    internal static string FormatPlayTime(TimeSpan elapsed) => elapsed.ToString(@"hh\:mm\:ss");

    private void ToggleScrollView()
    {
        SoundManager.instance?.PlayButtonSOund();
        UIScrollType = UIScrollType == UIScrollType.Horizontal ? UIScrollType.Vertical : UIScrollType.Horizontal;
        ScrollViewTrigger();
    }

    private void ScrollViewTrigger()
    {
        CurrentScrollView = UIScrollType == UIScrollType.Vertical ? VerticalScrollView : HorizontalScrollView;
        HorizontalScrollView?.mainPanel?.SetActive(false);
        VerticalScrollView?.mainPanel?.SetActive(false);
        if (CurrentScrollView is null) return;
        CurrentScrollView.Initialize();
        RebuildList();
    }

    private void RebuildList() =>
        CurrentScrollView?.UpdateScrollView(TargetObjDic, TargetImageTemplate, _targetClick!, _regionToggle!, _uiClick!);

    private void UIClick()
    {
        TutorialManager.instance?.Occurred(TutorialManager.OnListEntry);
        UIClickEvent?.Invoke();
    }

    private void BuildDictionary()
    {
        TargetObjDic = new OrderedDictionary<Guid, HiddenObj>();
        foreach (var t in TargetObjs)
            if (t is not null) TargetObjDic.Add(RandomRange.NewUuid(), t);
        if (!IsRandomItem) return;

        // A subset of distinct positions drawn from all the targets, in the order drawn; asking for more
        // than there are gives all of them in random order.
        int count = TargetObjDic.Count;
        int take = Math.Min(Math.Max(MaxRandomItem, 0), count);
        var positions = new int[count];
        for (int i = 0; i < count; i++) positions[i] = i;
        var chosen = new OrderedDictionary<Guid, HiddenObj>();
        for (int i = 0; i < take; i++)
        {
            int j = RandomRange.Range(i, count);
            (positions[i], positions[j]) = (positions[j], positions[i]);
            var entry = TargetObjDic.GetAt(positions[i]);
            chosen.Add(entry.Key, entry.Value);
        }
        TargetObjDic = chosen;
    }

    private void TargetClick(Guid identifier)
    {
        if (!TargetObjDic.TryGetValue(identifier, out var target)) return;
        if (target.hiddenObjFoundType != HiddenObjFoundType.Click) return;
        FoundObjAction(identifier);
        Vibrate();
        TutorialStep();
    }

    private void RegionToggle(Guid identifier)
    {
        if (TargetObjDic.TryGetValue(identifier, out var target) && target.hiddenObjFoundType == HiddenObjFoundType.Drag)
            FoundObjAction(identifier);
    }

    private void FoundObjAction(Guid identifier)
    {
        if (!TargetObjDic.TryGetValue(identifier, out var target)) return;
        LastFoundFrame = Time.FrameCount;
        if (target.PlaySoundWhenFound && FoundFx is not null) PlayEffect(FoundFx);
        if (target.PlaySoundWhenFound) SoundCaptions.Cue(SoundCaptions.FoundKey);
        if (Hover is not null && Hover.GetComponent<HintMarker>() is { } marker && ReferenceEquals(marker.Target, target)) marker.Hide();
        CurrentScrollView?.CloseTooltipFor(target);
        var leaving = LeavingEntry(target);
        TargetObjDic.Remove(identifier);
        Log.Info($"Found \"{target.Owner.Name}\", {TargetObjDic.Count} left");
        RebuildList();
        if (leaving is { } l) FlyToList(target, l);
        DetectGameEnd();
    }

    private void DetectGameEnd()
    {
        if (TargetObjDic.Count > 0) return;
        _ending = true;
        if (!IsOverwriteGameEnd) DefaultGameEndFunc();
        else GameEndEvent?.Invoke();
    }

    // Where the found target's entry is, before the rebuild takes it away: its place among the content's
    // children once the rebuild has added the new entries after all the old children, and its screen rectangle.
    private (int Index, RectF Screen, Vector2 Size)? LeavingEntry(HiddenObj target)
    {
        var content = CurrentScrollView?.contentContainer;
        var entry = CurrentScrollView?.EntryOf(target);
        if (content is null || entry?.Owner.RectTransform is not { } rect) return null;
        int position = 0;
        foreach (var (_, t) in TargetObjDic)
        {
            if (ReferenceEquals(t, target)) break;
            position++;
        }
        return (content.ChildCount + position, rect.ScreenRect, rect.SizeDelta);
    }

    // The found picture lifts and flies to where its entry was, which pops and closes up the list.
    private void FlyToList(HiddenObj target, (int Index, RectF Screen, Vector2 Size) leaving)
    {
        var content = CurrentScrollView!.contentContainer!;
        var frame = TargetImageTemplate?.GetComponent<Image>()?.Sprite;
        bool horizontal = content.Owner.GetComponent<VerticalLayoutGroup>() is null;
        var gap = ListGap.Open(content, leaving.Index, leaving.Size, frame, target.UISprite, horizontal);
        if (Canvas is null || Camera.Main is not { } cam) { gap.Pop(); return; }
        var picture = target.UISprite ?? target.GetComponent<SpriteRenderer>()?.Sprite;
        FoundFlight.Launch(Canvas, picture, ScreenRectOf(target, cam), leaving.Screen, gap, FoundSparkle);
    }

    private static RectF ScreenRectOf(HiddenObj target, Camera cam)
    {
        var b = TargetBounds(target);
        var a = cam.WorldToScreenPoint(b.Min);
        var c = cam.WorldToScreenPoint(b.Max);
        float x = MathF.Min(a.X, c.X), y = MathF.Min(a.Y, c.Y);
        return new RectF(x, y, MathF.Max(MathF.Abs(c.X - a.X), 24f), MathF.Max(MathF.Abs(c.Y - a.Y), 24f));
    }

    private bool ContainsTarget(HiddenObj target)
    {
        foreach (var entry in TargetObjDic)
            if (ReferenceEquals(entry.Value, target)) return true;
        return false;
    }

    // A won level's countdown stays stopped: resuming from a pause must not run it behind the complete panel.
    private static void StopHudCountdown() => UIManager.instance?.LevelComplete();

    private static void Vibrate() => SoundManager.instance?.MakeVibaration();

    // The level's own sources are sound effects too: the sound switch silences them as it does the sound manager's.
    private static void PlayEffect(AudioSource source)
    {
        source.Mute = prefmanager.instance.Getsoundsvalue() != 1;
        source.Play();
    }

    private static void TutorialStep()
    {
        if (TutorialManager.instance is { } tutorial) tutorial.CollectObject();
        else Log.Warning("TutorialManager is not present in the scene. Skipping tutorial action.");
    }
}
