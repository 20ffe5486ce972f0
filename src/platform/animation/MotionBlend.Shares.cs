/*
 * Works out how much each child of a blend contributes for the current parameter values.
 * CollectLeaves passes a span with one entry per child and calls LinearShares for one parameter or
 * PlanarShares for two. It then skips children whose share is 0 and scales the weight of the rest.
 */
using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

public sealed partial class MotionBlend
{
    /// <summary>
    /// Writes at most two entries, so the span must arrive zeroed.
    /// </summary>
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
        // Beyond the end thresholds one side stays -1, and exactly on a threshold both indices
        // meet; either way one child plays alone.
        if (below < 0 || above < 0 || below == above)
        {
            shares[below >= 0 ? below : above] = 1f;
            return;
        }
        // Thresholds 0 and 2 with value 0.5 give f = 0.25, so shares of 0.75 and 0.25.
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
                // Children at the same point would divide by zero here; skipped, they get equal
                // shares.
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
        // With no positive share there is nothing to normalise, so the nearest child takes the
        // whole pose.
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
