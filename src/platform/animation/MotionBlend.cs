using System.Numerics;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Blends motions by one or two float parameters. Over one parameter the two children whose thresholds enclose the
/// value share the pose linearly (beyond the ends the end child plays alone). Over two parameters each child's share
/// falls off towards every other child across the line between them (gradient bands), so a child at the exact
/// parameter point plays alone and the shares always sum to 1. All children play in step: one normalised time.
/// </summary>
public sealed partial class MotionBlend : Motion
{
    private const int MaxChildren = 64;

    public string ParameterX = "";

    /// <summary>Null or empty for a tree over one parameter.</summary>
    public string? ParameterY;

    public List<BlendChild> Children = [];

    public MotionBlend()
    {
    }

    public MotionBlend(string parameterX, string? parameterY = null)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public bool IsTwoDimensional => !string.IsNullOrEmpty(ParameterY);

    public MotionBlend Add(Motion motion, float threshold)
    {
        Children.Add(new BlendChild(motion, threshold));
        return this;
    }

    public MotionBlend Add(Motion motion, Vector2 position)
    {
        Children.Add(new BlendChild(motion, position));
        return this;
    }

    internal override bool LoopsByDefault
    {
        get
        {
            foreach (var child in Children)
            {
                if (child.Motion is { LoopsByDefault: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal override void CollectClips(List<MotionClip> clips)
    {
        foreach (var child in Children)
        {
            child.Motion?.CollectClips(clips);
        }
    }

    internal override void CollectLeaves(ParameterSet parameters, float weight, List<MotionLeaf> leaves)
    {
        var count = Children.Count;
        if (count == 0 || weight <= 0f)
        {
            return;
        }
        if (count > MaxChildren)
        {
            throw new InvalidOperationException($"A blend tree holds at most {MaxChildren} children; this one has {count}.");
        }
        Span<float> shares = stackalloc float[count];
        var point = new Vector2(parameters.GetFloat(ParameterX), IsTwoDimensional ? parameters.GetFloat(ParameterY!) : 0f);
        if (IsTwoDimensional)
        {
            PlanarShares(point, shares);
        }
        else
        {
            LinearShares(point.X, shares);
        }
        for (var i = 0; i < count; i++)
        {
            if (shares[i] > 0f)
            {
                Children[i].Motion?.CollectLeaves(parameters, weight * shares[i], leaves);
            }
        }
    }

    /// <summary>Validates the tree against the graph's parameters; returns the problem or null.</summary>
    internal string? Problem(Func<string, ParameterKind?> kindOf)
    {
        if (Children.Count == 0)
        {
            return "a blend tree has no children";
        }
        foreach (var name in (ReadOnlySpan<string?>)[ParameterX, ParameterY])
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }
            if (kindOf(name) is not ParameterKind.Float)
            {
                return $"blend parameter '{name}' is not a float parameter of the controller";
            }
        }
        foreach (var child in Children)
        {
            if (child.Motion is null)
            {
                return "a blend child has no motion";
            }
            if (child.Motion is MotionBlend tree && tree.Problem(kindOf) is { } inner)
            {
                return inner;
            }
        }
        return null;
    }
}
