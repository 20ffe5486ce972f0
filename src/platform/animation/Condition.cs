/*
 * Holds compares a parameter's value, passed in as a float, with Threshold by the rule Kind
 * selects; ToString writes the same test out, as GraphLayout's messages show it.
 */
namespace Keepsake.Platform.Animation;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public sealed class Condition
{
    public string Parameter = "";

    public ConditionKind Kind;

    /// <summary>
    /// Ignored by IsTrue and IsFalse, which compare with 0.
    /// </summary>
    public float Threshold;

    public Condition()
    {
    }

    public Condition(string parameter, ConditionKind kind, float threshold = 0f)
    {
        Parameter = parameter;
        Kind = kind;
        Threshold = threshold;
    }

    public override string ToString() => Kind switch
    {
        ConditionKind.IsTrue => Parameter,
        ConditionKind.IsFalse => "!" + Parameter,
        ConditionKind.Greater => $"{Parameter} > {Threshold}",
        ConditionKind.Less => $"{Parameter} < {Threshold}",
        ConditionKind.EqualTo => $"{Parameter} == {Threshold}",
        _ => $"{Parameter} != {Threshold}",
    };

    /// <summary>
    /// With Threshold 2, Greater fails at 2 and passes at 2.5. EqualTo compares floats exactly,
    /// with no tolerance.
    /// </summary>
    internal bool Holds(float value) => Kind switch
    {
        ConditionKind.IsTrue => value != 0f,
        ConditionKind.IsFalse => value == 0f,
        ConditionKind.Greater => value > Threshold,
        ConditionKind.Less => value < Threshold,
        ConditionKind.EqualTo => value == Threshold,
        _ => value != Threshold,
    };
}
