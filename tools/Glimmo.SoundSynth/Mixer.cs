namespace Glimmo.SoundSynth;

/// <summary>
/// A mono mix bus of fixed length. In loop mode anything that runs past the end wraps to the
/// start, so note tails that cross the loop point continue seamlessly after it.
/// </summary>
public sealed class Mixer
{
    public Mixer(int sampleRate, double seconds, bool loop = false)
        : this(sampleRate, (int)Math.Round(seconds * sampleRate), loop)
    {
    }

    public Mixer(int sampleRate, int length, bool loop = false)
    {
        SampleRate = sampleRate;
        Samples = new float[length];
        Loop = loop;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Loop { get; }

    public void Add(double startSeconds, float[] voice, double gain = 1) =>
        Add((int)Math.Round(startSeconds * SampleRate), voice, gain);

    public void Add(int start, float[] voice, double gain = 1)
    {
        int n = Samples.Length;
        for (int i = 0; i < voice.Length; i++)
        {
            int at = start + i;
            if (Loop)
                at = ((at % n) + n) % n;
            else if (at < 0 || at >= n)
                continue;
            Samples[at] += (float)(voice[i] * gain);
        }
    }

    public void Add(Mixer bus, double gain = 1) => Add(0, bus.Samples, gain);

    /// <summary>Runs the processors over the bus. A loop is run twice and the second pass kept,
    /// so filter and reverb state at the start equals the state at the end.</summary>
    public void Apply(params IProcessor[] chain)
    {
        int passes = Loop ? 2 : 1;
        var output = new float[Samples.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                float x = Samples[i];
                foreach (var p in chain)
                    x = p.Process(x);
                output[i] = x;
            }
        }
        output.CopyTo(Samples, 0);
    }
}
