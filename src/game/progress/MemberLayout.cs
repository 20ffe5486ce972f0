using System.Text;

namespace Keepsake.Game.Progress;

/// <summary>
/// One member of a record class: its name and what kind of value it holds, with the words the reader uses to say
/// which part of it could not be read (made once here, so that reading a good file makes no text).
/// </summary>
internal sealed class MemberLayout
{
    public MemberLayout(string name, MemberKind kind, string className, int index)
    {
        Name = name;
        NameUtf8 = Encoding.UTF8.GetBytes(name);
        Kind = kind;
        NameWhat = $"member name {index} of {className}";
        BinaryTypeWhat = $"the binary type of {className}.{name}";
        TypeWhat = $"the type of {className}.{name}";
        ValueWhat = $"the value of {className}.{name}";
    }

    public string Name { get; }

    public byte[] NameUtf8 { get; }

    public MemberKind Kind { get; }

    public string NameWhat { get; }

    public string BinaryTypeWhat { get; }

    public string TypeWhat { get; }

    public string ValueWhat { get; }

    /// <summary>The member's binary type code.</summary>
    public byte BinaryType => Kind == MemberKind.PlayerDataReference ? SaveFileLayout.ClassMember : SaveFileLayout.PrimitiveMember;
}
