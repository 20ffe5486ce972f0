namespace Keepsake.Game.Progress;

/// <summary>A class record read from the file: its object ID, which class it is, and where its member values lie in the reader's buffer.</summary>
internal readonly record struct DecodedRecord(int Id, ClassLayout Layout, int ValuesAt);
