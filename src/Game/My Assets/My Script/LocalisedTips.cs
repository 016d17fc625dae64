using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Gives a loading screen its tips in the player's language. When created (before the loading bar's first
/// frame) it loads the player's settings, so the boot screen already speaks the chosen language, and puts
/// that language's tips into the bar's list; a later language change swaps them.
/// </summary>
public sealed class LocalisedTips : Behaviour
{
    public LoadingBar? LoadingBar;
    public List<MultiLanguageTextListModel> Tips = new();

    private Action<string>? _handler;

    protected override void OnCreated()
    {
        GlobalSetting.InitializeSetting();
        Apply(GlobalSetting.CurrentLanguage);
    }

    protected override void OnEnabled()
    {
        _handler ??= Apply;
        GlobalSetting.LanguageChangeAction += _handler;
    }

    protected override void OnDisabled()
    {
        if (_handler is not null) GlobalSetting.LanguageChangeAction -= _handler;
    }

    private void Apply(string language)
    {
        if (LoadingBar is null || Tips is null) return;
        foreach (var entry in Tips)
        {
            if (entry?.LanguageKey != language || entry.Value is null) continue;
            LoadingBar.SetTips ??= new List<string>();
            LoadingBar.SetTips.Clear();
            LoadingBar.SetTips.AddRange(entry.Value);
            return;
        }
        Log.Info(Owner.Name + " not contain" + language);
    }
}
