using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Gives a button the shell's click sound when no handler of its own plays one (the settings panel's
/// language and reset buttons). Listens from its first frame on.
/// </summary>
public sealed class ButtonClickSound : Behaviour
{
    private Button? _button;
    private Action? _play;

    protected override void OnStart()
    {
        _button = GetComponent<Button>();
        _play = Play;
        _button?.OnClick.AddListener(_play);
    }

    protected override void OnDestroyed()
    {
        if (_play is not null) _button?.OnClick.RemoveListener(_play);
    }

    public void Play() => SoundManager.instance?.PlayButtonSOund();
}
