namespace Glimmo.Tests;

/// <summary>
/// One kind of file the fuzz damages: where it lives (under the assets or the data folder), whether it is JSON,
/// and the files an error about it may name (the damaged file itself, or a file whose reference to it failed).
/// </summary>
internal sealed record FuzzTarget(string Kind, string RelativePath, bool InData, bool Json, string[] Named);
