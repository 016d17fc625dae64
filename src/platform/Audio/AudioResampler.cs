using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Converts a clip's samples to another rate: a windowed-sinc (Kaiser) low-pass filter evaluated at each output
/// sample's place, cut off below the lower of the two Nyquist frequencies, so neither images of the source (when
/// raising the rate) nor folded-back highs (when lowering it) are heard. Linear interpolation, what the mixer did
/// every frame before, leaves those images only 10–40 dB down. Each output sample is worked out once and kept by
/// its clip (<see cref="AudioClip.SamplesAt"/>), a stretch at a time as the clip is first played.
/// </summary>
internal sealed class AudioResampler
{
    // Zero crossings of the sinc on each side: 16 gives a steep edge; beta 8 puts the stopband near -80 dB.
    private const int ZeroCrossings = 16;
    private const double KaiserBeta = 8.0;

    // Up to this many distinct filter phases are tabled exactly; rates whose ratio needs more share the nearest one.
    private const int MaxPhases = 4096;

    private readonly float[] _samples;
    private readonly int _channels, _fromRate, _toRate, _inFrames, _half, _taps, _stride, _phases, _step;
    private readonly bool _exact;
    private readonly float[] _table;
    private readonly float[] _window;

    // Each channel on its own, so a filter's taps read one contiguous run (the clip itself when mono).
    private readonly float[][] _planes;

    // Filters by (from, to) rate: the same few pairs serve every clip, and a table never changes once made.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), float[]> Tables = new();

    public AudioResampler(float[] samples, int channels, int fromRate, int toRate)
    {
        _samples = samples;
        _channels = channels;
        _fromRate = fromRate;
        _toRate = toRate;
        _inFrames = samples.Length / channels;
        OutFrames = (int)Math.Ceiling(_inFrames * (double)toRate / fromRate);

        // Cut-off as a fraction of the input's Nyquist; lowering the rate narrows (and widens) the filter.
        double cutoff = Math.Min(1.0, (double)toRate / fromRate) * 0.97;
        _half = (int)Math.Ceiling(ZeroCrossings / cutoff);
        _taps = 2 * _half;
        // Rows padded with zero taps to whole vectors: the dot product has no scalar tail.
        _stride = (_taps + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        // Output positions fall on toRate / gcd distinct fractions of an input sample.
        int g = Gcd(fromRate, toRate);
        _exact = toRate / g <= MaxPhases;
        _phases = _exact ? toRate / g : MaxPhases;
        _step = g;
        int phases = _phases, taps = _taps, stride = _stride, half = _half;
        _table = Tables.GetOrAdd((fromRate, toRate), _ => Table(phases, taps, stride, half, cutoff));
        _window = new float[_stride];
        _planes = new float[channels][];
        if (channels == 1) _planes[0] = samples;
        else
            for (int c = 0; c < channels; c++)
            {
                var plane = new float[_inFrames];
                for (int i = 0; i < plane.Length; i++) plane[i] = samples[i * channels + c];
                _planes[c] = plane;
            }
    }

    public int OutFrames { get; }

    /// <summary>Interleaved output frames [from, to) into <paramref name="output"/>.</summary>
    public void Convert(float[] output, int from, int to)
    {
        if (from >= to) return;
        // Exact rational position k * fromRate / toRate input frames, stepped on from the first output without
        // a division per sample: n0 whole frames and rem / units of one (units = toRate / gcd, which the exact
        // table has as many phases as).
        long units = _toRate / _step;
        long n0 = (long)from * _fromRate / _toRate;
        long rem = (long)from * _fromRate % _toRate / _step;
        long whole = _fromRate / _toRate, part = _fromRate % _toRate / _step;
        var table = _table.AsSpan();
        for (long k = from; k < to; k++)
        {
            int phase = _exact ? (int)rem : (int)Math.Min(_phases - 1, rem * _phases / units);
            var filter = table.Slice(phase * _stride, _stride);
            long first = n0 - _half + 1;
            bool inside = first >= 0 && first + _stride <= _inFrames;
            for (int c = 0; c < _channels; c++)
            {
                ReadOnlySpan<float> window;
                if (inside) window = _planes[c].AsSpan((int)first, _stride);
                else
                {
                    // Held at the first and last values beyond the ends (a looping clip's seam stays smooth).
                    var plane = _planes[c];
                    for (int j = 0; j < _stride; j++) _window[j] = plane[Math.Clamp(first + j, 0, _inFrames - 1)];
                    window = _window;
                }
                output[k * _channels + c] = Dot(window, filter);
            }
            n0 += whole;
            rem += part;
            if (rem >= units)
            {
                rem -= units;
                n0++;
            }
        }
    }

    /// <summary>All of a clip's samples at another rate.</summary>
    public static float[] Resample(float[] samples, int channels, int fromRate, int toRate)
    {
        if (fromRate == toRate || samples.Length == 0) return samples;
        var r = new AudioResampler(samples, channels, fromRate, toRate);
        var output = new float[(long)r.OutFrames * channels];
        r.Convert(output, 0, r.OutFrames);
        return output;
    }

    /// <summary>For each phase (a fraction of an input sample), the filter taps that weigh the input around it.</summary>
    private static float[] Table(int phases, int taps, int stride, int half, double cutoff)
    {
        var table = new float[phases * stride];
        double i0Beta = BesselI0(KaiserBeta);
        for (int p = 0; p < phases; p++)
        {
            double frac = (double)p / phases;
            for (int j = 0; j < taps; j++)
            {
                // Tap j weighs input frame n0 - half + 1 + j, at distance t from the output's place.
                double t = j - half + 1 - frac;
                double x = t / half;
                double w = Math.Abs(x) >= 1 ? 0 : BesselI0(KaiserBeta * Math.Sqrt(1 - x * x)) / i0Beta;
                double a = Math.PI * cutoff * t;
                double sinc = Math.Abs(a) < 1e-12 ? 1 : Math.Sin(a) / a;
                table[p * stride + j] = (float)(cutoff * sinc * w);
            }
        }
        return table;
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int i = 0;
        float sum = 0;
        if (Vector.IsHardwareAccelerated && a.Length >= Vector<float>.Count)
        {
            var acc = Vector<float>.Zero;
            for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count)
                acc += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
            sum = Vector.Sum(acc);
        }
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1, q = x * x / 4;
        for (int k = 1; k < 64 && term > 1e-12 * sum; k++)
        {
            term *= q / ((double)k * k);
            sum += term;
        }
        return sum;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
