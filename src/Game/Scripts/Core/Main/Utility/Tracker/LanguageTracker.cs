using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps a widget on its object in the current language. Before its first frame it builds the language map
/// from its entries and shows the current language; while enabled it follows every language change.
/// Enabled again after a change it missed, it catches up at once, so a panel shown again never shows the
/// old language. The text and image trackers differ only in the entry kind and the widget they fill.
/// </summary>
public abstract class LanguageTracker<TEntry, TValue> : Behaviour where TEntry : MultiLanguageModel
{
    public List<TEntry> LanguageValue = new();

    [NotSceneData] public Dictionary<string, TValue?> LanguageDic = new(StringComparer.Ordinal);

    private Action<string>? _handler;
    private bool _subscribed;
    private bool _started;
    private string? _shownLanguage;

    protected abstract TValue? ValueOf(TEntry entry);
    protected abstract void FindWidget();
    protected abstract void Show(TValue? value);

    protected override void OnEnabled()
    {
        Subscribe();
        // A change made while this tracker was disabled is shown now rather than at the next change.
        if (_started && !string.Equals(_shownLanguage, GlobalSetting.CurrentLanguage, StringComparison.Ordinal))
            OverwriteTextData(GlobalSetting.CurrentLanguage);
    }

    protected override void OnStart()
    {
        FindWidget();
        BuildDictionary();
        _started = true;
        OverwriteTextData(GlobalSetting.CurrentLanguage);
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void BuildDictionary()
    {
        LanguageDic = new Dictionary<string, TValue?>(StringComparer.Ordinal);
        if (LanguageValue is null) return;
        foreach (var entry in LanguageValue)
        {
            // An entry without a key cannot be looked up; with two for one language the first counts.
            if (entry?.LanguageKey is null) continue;
            LanguageDic.TryAdd(entry.LanguageKey, ValueOf(entry));
        }
    }

    private void OverwriteTextData(string languageKey)
    {
        _shownLanguage = languageKey;
        if (languageKey is null || !LanguageDic.TryGetValue(languageKey, out var value))
        {
            Log.Info(Owner.Name + " not contain" + languageKey);
            return;
        }
        Show(value);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _handler ??= OverwriteTextData;
        GlobalSetting.LanguageChangeAction += _handler;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        GlobalSetting.LanguageChangeAction -= _handler;
        _subscribed = false;
    }
}
