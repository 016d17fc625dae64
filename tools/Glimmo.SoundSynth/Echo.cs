namespace Glimmo.SoundSynth;

/// <summary>Feedback delay with a darkening low-pass in the loop, so each repeat is softer and duller.</summary>
public sealed class Echo : IProcessor
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _wet;
    private float _low;
    private int _pos;

    public Echo(int sampleRate, double delaySeconds, double feedback, double wet)
    {
        _line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        _feedback = (float)feedback;
        _wet = (float)wet;
    }

    public float Process(float input)
    {
        float delayed = _line[_pos];
        _low += (delayed - _low) * 0.35f;
        _line[_pos] = input + _low * _feedback;
        _pos = (_pos + 1) % _line.Length;
        return input + delayed * _wet;
    }
}
