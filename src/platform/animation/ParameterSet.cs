namespace Keepsake.Platform.Animation;

/// <summary>An animator's parameter values (bools and triggers as 0 or 1) and the damping speed of each float.</summary>
internal sealed class ParameterSet
{
    private readonly GraphLayout layout;
    private readonly float[] values;
    private readonly float[] dampingSpeeds;

    public ParameterSet(GraphLayout layout)
    {
        this.layout = layout;
        values = new float[layout.ParameterCount];
        dampingSpeeds = new float[layout.ParameterCount];
        Reset();
    }

    public GraphLayout Layout => layout;

    /// <summary>Every parameter back to its default, every float at rest, as in a set just made.</summary>
    public ParameterSet Reset()
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = layout.Graph.Parameters[i].Default;
        }
        Array.Clear(dampingSpeeds);
        return this;
    }

    public int IndexOf(string name) => layout.ParameterIndex(name);

    public ParameterKind KindAt(int index) => layout.ParameterKindAt(index);

    public float this[int index]
    {
        get => values[index];
        set => values[index] = value;
    }

    /// <summary>The float (or any) parameter by name; 0 for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var i = layout.ParameterIndex(name);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>
    /// Moves a float towards <paramref name="target"/> like a critically damped spring that would take about
    /// <paramref name="dampTime"/> seconds to settle, keeping the spring's speed between calls so that a target that
    /// keeps changing is followed smoothly.
    /// </summary>
    public void Damp(int index, float target, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            values[index] = target;
            dampingSpeeds[index] = 0f;
            return;
        }
        if (deltaTime <= 0f)
        {
            return;
        }
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        // A rational approximation of e^-x, exact enough for every frame time and cheaper than an exponential.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = values[index] - target;
        var pull = (dampingSpeeds[index] + omega * change) * deltaTime;
        dampingSpeeds[index] = (dampingSpeeds[index] - omega * pull) * decay;
        values[index] = target + (change + pull) * decay;
    }
}
