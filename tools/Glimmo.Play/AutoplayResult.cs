namespace Glimmo.Play;

/// <summary>How an autoplay ended: the targets found in order, and what stopped it if it failed.</summary>
public sealed record AutoplayResult(IReadOnlyList<string> Found, string? Error)
{
    public bool Succeeded => Error is null;
}
