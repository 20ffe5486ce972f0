using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Levels;

/// <summary>
/// Rocks the copies of the <see cref="MeshCrowd"/> on the same object to and fro about their own roots, each a little
/// out of step with the next, as kelp moves in the swell. The copies' poses as they stand on the first frame of play
/// (after the crowd has been strewn) are their rest poses.
/// </summary>
public sealed class CrowdSway : Behaviour
{
    /// <summary>Largest lean to either side, in degrees; the lean forward and back swings to 0.6 of it, more slowly.</summary>
    public float Degrees = 6f;

    /// <summary>Swings per second.</summary>
    public float Frequency = 0.25f;

    private MeshCrowd? crowd;
    private Matrix4x4[] rest = [];

    protected override void OnFrame()
    {
        crowd ??= Get<MeshCrowd>();
        if (crowd is null)
        {
            return;
        }
        var poses = crowd.Poses;
        if (rest.Length != poses.Length)
        {
            // Poses are taken here, not on the first frame, so a scatter on the same object has placed them already.
            rest = poses.ToArray();
        }
        var phase = MathF.Tau * Frequency * Clock.Time;
        var lean = Degrees * MathF.PI / 180f;
        for (var i = 0; i < poses.Length; i++)
        {
            // Neighbouring copies are out of step by an irrational fraction of a swing, so no two move together.
            var offset = i * 2.39996f;
            var sway = Matrix4x4.CreateRotationZ(lean * MathF.Sin(phase + offset))
                * Matrix4x4.CreateRotationX(0.6f * lean * MathF.Sin(0.7f * phase + offset * 1.3f));
            poses[i] = sway * rest[i];
        }
    }
}
