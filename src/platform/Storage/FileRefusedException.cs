namespace Glimmo.Platform;

/// <summary>A file that was not read because of what it is (a pipe, a device, a folder) or its size; the message says which.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
