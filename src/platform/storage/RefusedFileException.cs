namespace Keepsake.Platform.Storage;

/// <summary>A file that was not read because it is not a regular file or is larger than its kind can be.</summary>
public sealed class RefusedFileException(string message) : IOException(message);
