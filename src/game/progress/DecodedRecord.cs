namespace Keepsake.Game.Progress;

/// <summary>A class record read from the file: its object ID, which class it is and its member values.</summary>
internal sealed record DecodedRecord(int Id, ClassLayout Layout, int[] Values);
