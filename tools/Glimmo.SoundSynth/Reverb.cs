namespace Glimmo.SoundSynth;

/// <summary>Small mono Schroeder reverb: parallel damped combs into series all-passes.</summary>
public sealed class Reverb : IProcessor
{
    // Mutually prime lengths at 44.1 kHz keep the echoes from lining up.
    private static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    private static readonly int[] AllPassLengths = [556, 341];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damping;
    private readonly float _wet;

    /// <param name="size">0..1, longer tail as it grows.</param>
    /// <param name="damping">0..1, duller tail as it grows.</param>
    /// <param name="wet">Level of the reverberated signal added to the dry one.</param>
    public Reverb(int sampleRate, double size, double damping, double wet)
    {
        double scale = sampleRate / 44100.0;
        _combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _allPasses = AllPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPassPos = new int[_allPasses.Length];
        _feedback = (float)(0.7 + 0.28 * size);
        _damping = (float)damping;
        _wet = (float)wet;
    }

    public float Process(float input)
    {
        float sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            float delayed = line[_combPos[c]];
            _combLow[c] = delayed + (_combLow[c] - delayed) * _damping;
            line[_combPos[c]] = input * 0.25f + _combLow[c] * _feedback;
            _combPos[c] = (_combPos[c] + 1) % line.Length;
            sum += delayed;
        }

        for (int a = 0; a < _allPasses.Length; a++)
        {
            float[] line = _allPasses[a];
            float delayed = line[_allPassPos[a]];
            line[_allPassPos[a]] = sum + delayed * 0.5f;
            sum = delayed - sum * 0.5f;
            _allPassPos[a] = (_allPassPos[a] + 1) % line.Length;
        }

        return input + sum * _wet;
    }
}
