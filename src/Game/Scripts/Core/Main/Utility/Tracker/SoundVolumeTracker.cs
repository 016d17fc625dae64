namespace Glimmo.Game;

/// <summary>Keeps its object's audio source at the sound-effect volume, silent while the stored sound switch is off.</summary>
public sealed class SoundVolumeTracker : VolumeTracker
{
    protected override float CurrentVolume => GlobalSetting.SoundVolume;
    protected override int StoredSwitch => prefmanager.instance.Getsoundsvalue();
    protected override void Subscribe(Action<float> onChange) => GlobalSetting.SoundChangeAction += onChange;
    protected override void Unsubscribe(Action<float> onChange) => GlobalSetting.SoundChangeAction -= onChange;
}
