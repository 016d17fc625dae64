namespace Glimmo.Game;

/// <summary>Keeps its object's audio source at the music volume, silent while the stored music switch is off.</summary>
public sealed class MusicVolumeTracker : VolumeTracker
{
    protected override float CurrentVolume => GlobalSetting.MusicVolume;
    protected override int StoredSwitch => prefmanager.instance.Getmusicsvalue();
    protected override void Subscribe(Action<float> onChange) => GlobalSetting.MusicChangeAction += onChange;
    protected override void Unsubscribe(Action<float> onChange) => GlobalSetting.MusicChangeAction -= onChange;
}
