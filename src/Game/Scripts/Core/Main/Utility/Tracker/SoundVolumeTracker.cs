using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps the audio source on its object at the sound volume of the settings while enabled, and silent
/// while the stored sound switch is off. Re-enabled, it takes the volume chosen meanwhile and follows again.
/// </summary>
public sealed class SoundVolumeTracker : Behaviour
{
    [NotSceneData] public AudioSource? AudioSource;

    private bool _started;
    private bool _following;
    private int _appliedSwitch = int.MinValue;

    protected override void OnStart()
    {
        AudioSource = GetComponent<AudioSource>();
        _started = true;
        Follow();
        ApplySwitch();
    }

    protected override void OnEnabled()
    {
        if (_started) Follow();
    }

    // The switch lives in the stored preferences, which anything may toggle; reading it is a lookup in memory.
    protected override void OnUpdate() => ApplySwitch();

    protected override void OnDisabled()
    {
        if (!_following) return;
        GlobalSetting.SoundChangeAction -= ChangeMusic;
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
        ChangeMusic(GlobalSetting.SoundVolume);
        GlobalSetting.SoundChangeAction += ChangeMusic;
        _following = true;
    }

    /// <summary>Mutes or unmutes only when the switch changed, so other muting of the source is left alone.</summary>
    private void ApplySwitch()
    {
        int now = prefmanager.instance.Getsoundsvalue();
        if (now == _appliedSwitch || !Component.IsAlive(AudioSource)) return;
        _appliedSwitch = now;
        AudioSource!.Mute = now != 1;
    }
}
