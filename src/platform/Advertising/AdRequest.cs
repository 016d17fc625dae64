namespace Glimmo.Platform;

/// <summary>A request for an advertisement. The desktop service needs nothing from it; it exists so that loads read as they do on a phone.</summary>
public sealed class AdRequest
{
}
