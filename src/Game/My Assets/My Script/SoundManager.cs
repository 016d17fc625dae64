using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Plays the background music and the interface sounds, and makes the device vibrate, following the
/// stored music, sound and vibration switches. A switch that is off mutes its source without stopping
/// it, so music switched back on continues where it has got to.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private static readonly InstanceSlot<SoundManager> Slot = new();

    /// <summary>The registered sound manager while it is alive, else none.</summary>
    public static SoundManager? instance => Slot.Instance;

    public AudioSource? MusicSource;
    public AudioSource? SoundSource;
    public AudioClip? Music;
    public AudioClip? errormessage;
    public AudioClip? ButtonSound;
    public AudioClip? levelcompeletesound;

    /// <summary>The countdown's warning that time is running out.</summary>
    public AudioClip? TimeLowSound;

    // Per-sound loudness, so clips of different loudness sit together at one sound volume.
    public float ButtonSoundVolume = 1f;
    public float errormessageVolume = 1f;
    public float levelcompeletesoundVolume = 1f;
    public float TimeLowSoundVolume = 1f;

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnStart()
    {
        // Every scene places a sound manager: the stored accessibility settings reach the engine with it.
        Accessibility.Apply();
        var live = Slot.Instance;
        if (live is not null && !ReferenceEquals(live, this)) Destroy(Owner);
        else Slot.Set(this);
        // The switches go on before the music starts, so music that is off is never heard for a moment.
        SetSoundSource();
        SetMusicSource();
        playmusic();
    }

    public void PlayButtonSOund() => PlayOnSoundSource(ButtonSound, ButtonSoundVolume);

    public void errorSOund() => PlayOnSoundSource(errormessage, errormessageVolume);

    public void PlaylevelcompeleteSOund() => PlayOnSoundSource(levelcompeletesound, levelcompeletesoundVolume);

    public void PlayTimeLowSound() => PlayOnSoundSource(TimeLowSound, TimeLowSoundVolume);

    public void PlaywaterdropSOundstop()
    {
        if (Component.IsAlive(SoundSource)) SoundSource!.Clip = null;
    }

    public void playmusic()
    {
        if (!Component.IsAlive(MusicSource)) return;
        MusicSource!.Clip = Music;
        MusicSource.Play();
    }

    public void SetMusicSource()
    {
        if (Component.IsAlive(MusicSource)) MusicSource!.Mute = prefmanager.instance.Getmusicsvalue() != 1;
    }

    public void SetSoundSource()
    {
        if (Component.IsAlive(SoundSource)) SoundSource!.Mute = prefmanager.instance.Getsoundsvalue() != 1;
    }

    public void MakeVibaration()
    {
        if (prefmanager.instance.Getvibrationsvalue() == 1) Application.Vibrate();
    }

    private void PlayOnSoundSource(AudioClip? clip, float scale)
    {
        if (Component.IsAlive(SoundSource)) SoundSource!.PlayOneShot(clip, scale);
    }
}
