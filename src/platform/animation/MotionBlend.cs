using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Blends motions by one or two float parameters. Over one parameter the two children whose thresholds enclose the
/// value share the pose linearly (beyond the ends the end child plays alone). Over two parameters each child's share
/// falls off towards every other child across the line between them (gradient bands), so a child at the exact
/// parameter point plays alone and the shares always sum to 1. All children play in step: one normalised time.
/// </summary>
public sealed class MotionBlend : Motion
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

    private void LinearShares(float value, Span<float> shares)
    {
        // Children need not be listed in threshold order: find the nearest threshold at or below and above.
        int below = -1, above = -1;
        for (var i = 0; i < Children.Count; i++)
        {
            var t = Children[i].Position.X;
            if (t <= value && (below < 0 || t > Children[below].Position.X))
            {
                below = i;
            }
            if (t >= value && (above < 0 || t < Children[above].Position.X))
            {
                above = i;
            }
        }
        if (below < 0 || above < 0 || below == above)
        {
            shares[below >= 0 ? below : above] = 1f;
            return;
        }
        var f = Maths.InverseLerp(Children[below].Position.X, Children[above].Position.X, value);
        shares[below] = 1f - f;
        shares[above] = f;
    }

    private void PlanarShares(Vector2 point, Span<float> shares)
    {
        var total = 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var pi = Children[i].Position;
            var share = 1f;
            for (var j = 0; j < Children.Count && share > 0f; j++)
            {
                if (j == i)
                {
                    continue;
                }
                var edge = Children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                if (lengthSquared < 1e-12f)
                {
                    continue;
                }
                share = MathF.Min(share, Maths.Clamp01(1f - Vector2.Dot(point - pi, edge) / lengthSquared));
            }
            shares[i] = share;
            total += share;
        }
        if (total > 0f)
        {
            for (var i = 0; i < shares.Length; i++)
            {
                shares[i] /= total;
            }
            return;
        }
        shares[Nearest(point)] = 1f;
    }

    private int Nearest(Vector2 point)
    {
        var best = 0;
        for (var i = 1; i < Children.Count; i++)
        {
            if (Vector2.DistanceSquared(point, Children[i].Position) < Vector2.DistanceSquared(point, Children[best].Position))
            {
                best = i;
            }
        }
        return best;
    }
}
