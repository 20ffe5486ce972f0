namespace Keepsake.Game.Progress;

/// <summary>Why a save file was refused; never leaves <see cref="SaveFileReader"/>.</summary>
internal sealed class SaveFileException(string message) : Exception(message);
