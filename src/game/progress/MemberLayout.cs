using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>One member of a record class: its name and what kind of value it holds.</summary>
internal sealed class MemberLayout
{
    public MemberLayout(string name, MemberKind kind)
    {
        Name = name;
        NameUtf8 = Encoding.UTF8.GetBytes(name);
        Kind = kind;
    }

    public string Name { get; }

    public byte[] NameUtf8 { get; }

    public MemberKind Kind { get; }

    /// <summary>The member's binary type code.</summary>
    public byte BinaryType => Kind == MemberKind.PlayerDataReference ? SaveFileLayout.ClassMember : SaveFileLayout.PrimitiveMember;
}
