using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps the audio source on its object at one of the settings' volumes while enabled, and silent while
/// that volume's stored switch is off. Re-enabled, it takes the volume chosen meanwhile and follows again.
/// The music and sound trackers differ in which volume, change event and switch they read, and the music is
/// ducked while the window is in the background.
/// </summary>
public abstract class VolumeTracker : Behaviour
{
    [NotSceneData] public AudioSource? AudioSource;

    private bool _started;
    private bool _following;
    private int _appliedSwitch = int.MinValue;
    private float _volume;
    private float _appliedDuck = 1f;

    protected abstract float CurrentVolume { get; }
    protected abstract int StoredSwitch { get; }
    protected abstract void Subscribe(Action<float> onChange);
    protected abstract void Unsubscribe(Action<float> onChange);

    /// <summary>A factor on the followed volume (the music is quieter while the player is away from the window).</summary>
    protected virtual float Duck => 1f;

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
    protected override void OnUpdate()
    {
        ApplySwitch();
        if (_following && Duck != _appliedDuck) ApplyVolume();
    }

    protected override void OnDisabled()
    {
        if (!_following) return;
        Unsubscribe(ChangeMusic);
        _following = false;
    }

    public void ChangeMusic(float f)
    {
        _volume = f;
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        _appliedDuck = Duck;
        if (Component.IsAlive(AudioSource)) AudioSource!.Volume = _volume * _appliedDuck;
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
