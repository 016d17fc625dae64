namespace Glimmo.Platform;

/// <summary>
/// One problem of a data file: the file (relative to the assets folder), the place in it (an object path, a
/// target's name, "line 3, position 7"), the field, and what is wrong. Written as one line, empty parts left out.
/// </summary>
public sealed record FileProblem(string File, string Place, string Field, string Message)
{
    public override string ToString()
    {
        var line = File;
        if (Place.Length > 0) line += ": " + Place;
        if (Field.Length > 0) line += ": " + Field;
        return line + ": " + Message;
    }
}
