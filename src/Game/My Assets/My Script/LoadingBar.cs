using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A loading screen. Before its first frame it starts loading <see cref="SceneName"/> in the background
/// with activation held back, eases a bar and a percentage toward the real progress on game time, and lets
/// the new scene in only once the bar shows 100%. Meanwhile a random tip is shown every 2.5 seconds.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public string SceneName = "";
    public Image? loadingSlider;

    private float targetProgress;
    private float currentProgress;

    public Text? LoadingPercentage;

    private float speed = 1f;

    public List<string> SetTips = new();
    public Text? TipsText;

    private const float TipSeconds = 2.5f;
    private const float HeldBackProgress = 0.9f;
    private const float FullAt = 0.999f;
    private const float FailedSeconds = 3f;
    private const string TitleScene = "Cover";

    private bool _failed;

    // The percentage texts, made once: the label changes every frame while loading.
    private static readonly string[] Percentages = MakePercentages();

    /// <summary>The progress shown, 0 to 1.</summary>
    internal float CurrentProgress => currentProgress;

    /// <summary>The real progress rescaled to 0 to 1.</summary>
    internal float TargetProgress => targetProgress;

    protected override void OnStart()
    {
        LoadingPercentage?.Owner.SetActive(true);
        StartSequence(Tips(TipSeconds));
        StartSequence(Load());
    }

    private IEnumerator Tips(float delay)
    {
        if (SetTips is null || SetTips.Count == 0)
        {
            Log.Error("SetTips array is empty!");
            yield break;
        }
        var random = RandomRange.ClockSeeded();
        var wait = Wait.Seconds(delay);
        while (true)
        {
            // The list may be swapped for another language's while the screen shows.
            if (_failed) yield break;
            if (SetTips.Count > 0 && TipsText is not null) TipsText.Value = SetTips[random.Next(0, SetTips.Count)];
            yield return wait;
        }
    }

    private IEnumerator Load()
    {
        yield return null;
        var operation = Engine.Current.Scenes.LoadAsync(SceneName);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            float p = operation.Progress;
            targetProgress = p < HeldBackProgress ? p / HeldBackProgress : 1f;
            // With reduced motion the bar stands at the progress made instead of sliding after it.
            float k = Accessibility.ReducedMotion ? 1f : Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
            currentProgress += (targetProgress - currentProgress) * k;
            if (loadingSlider is not null) loadingSlider.FillAmount = currentProgress;
            if (LoadingPercentage is not null) LoadingPercentage.Value = Percentages[Math.Clamp((int)(currentProgress * 100f), 0, 100)];
            if (currentProgress >= FullAt)
            {
                currentProgress = 1f;
                if (loadingSlider is not null) loadingSlider.FillAmount = 1f;
                if (LoadingPercentage is not null) LoadingPercentage.Value = "100%";
                operation.AllowSceneActivation = true;
            }
            if (operation.Failed) break;
            yield return null;
        }
        if (operation.Failed) yield return Failed();
    }

    /// <summary>
    /// The scene is missing or could not be built (the log says why): the screen says so instead of waiting for
    /// ever, then goes back to the title scene, unless the title scene is the one that failed.
    /// </summary>
    private IEnumerator Failed()
    {
        _failed = true;
        bool back = SceneName != TitleScene;
        Log.Error($"The loading screen could not open \"{SceneName}\"" + (back ? "; going back to the title screen" : ""));
        if (TipsText is not null)
            TipsText.Value = Strings.Get(back ? "loading.failed" : "loading.failed.title").Replace("{scene}", SceneName);
        // A percentage that will never move only says the game is stuck.
        LoadingPercentage?.Owner.SetActive(false);
        if (!back) yield break;
        yield return Wait.Seconds(FailedSeconds);
        Engine.Current.Scenes.Load(TitleScene);
    }

    private static string[] MakePercentages()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", i);
        return texts;
    }
}
