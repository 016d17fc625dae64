using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps the audio source on its object at the music volume of the settings while enabled. Re-enabled,
/// it takes the volume chosen meanwhile and follows again.
/// </summary>
public sealed class MusicVolumeTracker : Behaviour
{
    [NotSceneData] public AudioSource? AudioSource;

    private bool _started;
    private bool _following;

    protected override void OnStart()
    {
        AudioSource = GetComponent<AudioSource>();
        _started = true;
        Follow();
    }

    protected override void OnEnabled()
    {
        if (_started) Follow();
    }

    protected override void OnDisabled()
    {
        if (!_following) return;
        GlobalSetting.MusicChangeAction -= ChangeMusic;
        _following = false;
    }

    public void ChangeMusic(float f)
    {
        if (Component.IsAlive(AudioSource)) AudioSource!.Volume = f;
    }

    private void Follow()
    {
        if (_following) return;
        // Read the stored volume, not the initial one, even when this scene comes before the title screen.
        GlobalSetting.InitializeSetting();
        ChangeMusic(GlobalSetting.MusicVolume);
        GlobalSetting.MusicChangeAction += ChangeMusic;
        _following = true;
    }
}
