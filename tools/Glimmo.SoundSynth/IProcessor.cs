namespace Glimmo.SoundSynth;

/// <summary>A stateful sample-by-sample effect.</summary>
public interface IProcessor
{
    float Process(float input);
}
