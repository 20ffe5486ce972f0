namespace Keepsake.Platform.Input;

/// <summary>An input log that cannot be read or is damaged; the message names the file and, where there is one, the line.</summary>
public sealed class InputLogException : Exception
{
    public InputLogException(string fileName, int line, string problem)
        : base(line > 0 ? $"the input log '{fileName}' is damaged at line {line}: {problem}." : $"the input log '{fileName}' {problem}.")
    {
        FileName = fileName;
        Line = line;
    }

    public string FileName { get; }

    /// <summary>The damaged line, counting from 1; 0 when the file as a whole is the trouble.</summary>
    public int Line { get; }
}
