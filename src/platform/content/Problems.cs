namespace Keepsake.Platform.Content;

/// <summary>The errors found in one scene file so far; reading goes on past an error so that one load reports them all.</summary>
internal sealed class Problems
{
    private readonly List<string> messages = [];

    public int Count => messages.Count;

    public IReadOnlyList<string> Messages => messages;

    public void Add(Site site, string problem) => messages.Add(site.Describe(problem));

    public void AddRange(IEnumerable<string> described) => messages.AddRange(described);

    public void ThrowIfAny()
    {
        if (messages.Count > 0)
        {
            throw new SceneFileException(messages);
        }
    }
}
