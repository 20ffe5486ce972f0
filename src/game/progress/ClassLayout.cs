using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>A record class as the save file lays it out: its name and its members in file order.</summary>
internal sealed class ClassLayout
{
    public ClassLayout(string name, (string Name, MemberKind Kind)[] members)
    {
        Name = name;
        NameUtf8 = Encoding.UTF8.GetBytes(name);
        MemberCountWhat = $"the member count of {name}";
        LibraryWhat = $"the library ID of {name}";
        Members = new MemberLayout[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            Members[i] = new MemberLayout(members[i].Name, members[i].Kind, name, i);
        }
    }

    public string Name { get; }

    public byte[] NameUtf8 { get; }

    public MemberLayout[] Members { get; }

    /// <summary>What the reader names when the member count cannot be read.</summary>
    public string MemberCountWhat { get; }

    /// <summary>What the reader names when the record's library ID cannot be read.</summary>
    public string LibraryWhat { get; }
}
