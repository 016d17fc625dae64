using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps its object's audio source at the music volume, silent while the stored music switch is off, and at
/// <see cref="BackgroundVolume"/> of it while the window has no focus or is minimised.
/// </summary>
public sealed class MusicVolumeTracker : VolumeTracker
{
    /// <summary>The share of the music volume kept while the player is away from the window.</summary>
    public float BackgroundVolume = 0.25f;

    protected override float Duck => Application.InBackground ? Math.Clamp(BackgroundVolume, 0f, 1f) : 1f;
    protected override float CurrentVolume => GlobalSetting.MusicVolume;
    protected override int StoredSwitch => prefmanager.instance.Getmusicsvalue();
    protected override void Subscribe(Action<float> onChange) => GlobalSetting.MusicChangeAction += onChange;
    protected override void Unsubscribe(Action<float> onChange) => GlobalSetting.MusicChangeAction -= onChange;
}
