using Keepsake.Platform.Core;

namespace Keepsake.Game.Frame;

/// <summary>A float range; every one in the game is a range of normalised animation time (0..1).</summary>
public struct MinMax
{
    [SceneData]
    private float min;

    [SceneData]
    private float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>A uniformly random value between the ends, both included, from the game's one random source.</summary>
    public readonly float RandomValue => Engine.Current.Random.Range(min, max);

    /// <summary><paramref name="value"/> limited to min from below and to max from above.</summary>
    public readonly float Clamp(float value) => MathF.Min(MathF.Max(value, min), max);
}
