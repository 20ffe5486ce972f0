using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>A record class as the save file lays it out: its name and its members in file order.</summary>
internal sealed class ClassLayout
{
    public ClassLayout(string name, MemberLayout[] members)
    {
        Name = name;
        NameUtf8 = Encoding.UTF8.GetBytes(name);
        Members = members;
    }

    public string Name { get; }

    public byte[] NameUtf8 { get; }

    public MemberLayout[] Members { get; }
}
