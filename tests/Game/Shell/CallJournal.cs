using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Shell;

/// <summary>A target for event lists that writes down each call.</summary>
internal sealed class CallJournal : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Note(string entry) => Calls.Add(entry);
}
