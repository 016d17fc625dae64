using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>An asset kind of the test's own, with a loader registered by the test.</summary>
public sealed class ProbeAsset(string resourcePath, string body) : IAsset
{
    public string ResourcePath { get; } = resourcePath;
    public string Body { get; } = body;
}
