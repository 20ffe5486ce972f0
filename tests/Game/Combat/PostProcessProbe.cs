using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Combat;

/// <summary>A post-process target that records which materials were applied, with their floats at the time.</summary>
internal sealed class PostProcessProbe : PostProcessContext
{
    public List<(Material Material, float Amount, float Samples)> Applied { get; } = [];

    public override int Width => 1280;

    public override int Height => 720;

    public override void Apply(Material material) =>
        Applied.Add((material, material.GetFloat(StandardMaterials.EffectAmount), material.GetFloat(StandardMaterials.Samples)));
}
