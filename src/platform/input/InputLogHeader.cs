namespace Keepsake.Platform.Input;

/// <summary>
/// What a run must start from for its input log to replay it: the seed of the random source and the scene it opened,
/// with the level when it went straight into one.
/// </summary>
public sealed record InputLogHeader(int Seed, string StartScene, int? Level = null);
