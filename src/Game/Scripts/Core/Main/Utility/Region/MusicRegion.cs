using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A tappable object that plays its sound from the start when pressed, at the sound volume of the settings,
/// which it follows for its whole life (also while disabled), and silent while the sound switch is off.
/// </summary>
public sealed class MusicRegion : Behaviour
{
    [NotSceneData] public AudioSource? AudioSource;

    private bool _following;

    protected override void OnCreated()
    {
        // The region needs a source on its own object; one is added when scene data gave none.
        AudioSource = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        GlobalSetting.InitializeSetting();
        OnSoundChangeAction(GlobalSetting.SoundVolume);
        GlobalSetting.SoundChangeAction += OnSoundChangeAction;
        _following = true;
    }

    protected override void OnDestroyed()
    {
        if (_following) GlobalSetting.SoundChangeAction -= OnSoundChangeAction;
        _following = false;
    }

    public void OnSoundChangeAction(float f)
    {
        if (Component.IsAlive(AudioSource)) AudioSource!.Volume = f;
    }

    protected override void OnPointerDown()
    {
        if (!Component.IsAlive(AudioSource)) return;
        // A sound effect like any other: silent while the stored sound switch is off.
        AudioSource!.Mute = prefmanager.instance.Getsoundsvalue() != 1;
        AudioSource.Play();
    }
}
