using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps the audio source on its object at one of the settings' volumes while enabled, and silent while
/// that volume's stored switch is off. Re-enabled, it takes the volume chosen meanwhile and follows again.
/// The music and sound trackers differ only in which volume, change event and switch they read.
/// </summary>
public abstract class VolumeTracker : Behaviour
{
    [NotSceneData] public AudioSource? AudioSource;

    private bool _started;
    private bool _following;
    private int _appliedSwitch = int.MinValue;

    protected abstract float CurrentVolume { get; }
    protected abstract int StoredSwitch { get; }
    protected abstract void Subscribe(Action<float> onChange);
    protected abstract void Unsubscribe(Action<float> onChange);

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
        Unsubscribe(ChangeMusic);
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
        ChangeMusic(CurrentVolume);
        Subscribe(ChangeMusic);
        _following = true;
    }

    /// <summary>Mutes or unmutes only when the switch changed, so other muting of the source is left alone.</summary>
    private void ApplySwitch()
    {
        int now = StoredSwitch;
        if (now == _appliedSwitch || !Component.IsAlive(AudioSource)) return;
        _appliedSwitch = now;
        AudioSource!.Mute = now != 1;
    }
}
