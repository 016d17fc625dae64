namespace Glimmo.Platform;

/// <summary>What a path names, as far as reading it whole is concerned.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Other,
}
