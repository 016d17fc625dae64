using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The sample panel's slider readout: shows the slider's value as a percentage and sets the sound button's
/// volume, so a designer sees a slider drive both a label and a sound.
/// </summary>
public sealed class SampleVolumeLabel : Behaviour
{
    public Text? Label;
    public AudioSource? Source;

    /// <summary>Bound to the slider's value changes in scene data.</summary>
    public void Show(float value)
    {
        if (Label is not null) Label.Value = $"Volume {MathF.Round(value * 100)}%";
        if (Source is not null) Source.Volume = value;
    }
}
