using System.Globalization;

namespace Glimmo.Bench;

/// <summary>Writes figures as "name: value" lines, as soon as each is known.</summary>
public sealed class Figures(TextWriter output)
{
    public void Add(string name, double value)
    {
        var text = Math.Abs(value) >= 100 ? value.ToString("F0", CultureInfo.InvariantCulture)
            : value.ToString("0.###", CultureInfo.InvariantCulture);
        output.WriteLine($"{name}: {text}");
        output.Flush();
    }

    public void Add(string name, string value)
    {
        output.WriteLine($"{name}: {value}");
        output.Flush();
    }
}
