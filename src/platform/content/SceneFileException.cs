namespace Keepsake.Platform.Content;

/// <summary>
/// A scene file that cannot be loaded. Each error names the file, the object path and the field, for example
/// "levels/Level3.json: object 'Spawns/North', component EnemySpawnArea, field 'Quantty': no such field".
/// The message holds every error, one a line.
/// </summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(IReadOnlyList<string> errors)
        : base(string.Join('\n', errors)) => Errors = [.. errors];

    public SceneFileException(string message)
        : this([message])
    {
    }

    public IReadOnlyList<string> Errors { get; }
}
