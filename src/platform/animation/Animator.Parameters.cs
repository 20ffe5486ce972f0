namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>Sets a float (or int) parameter at once.</summary>
    public void SetFloat(string name, float value)
    {
        if (Parameter(name) is var i and >= 0)
        {
            parameters![i] = value;
        }
    }

    /// <summary>
    /// Moves a float parameter towards <paramref name="value"/> by one step of a critically damped spring that settles
    /// in about <paramref name="dampTime"/> seconds; call it once per frame with the frame's time step.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Parameter(name) is var i and >= 0)
        {
            parameters!.Damp(i, value, dampTime, deltaTime);
        }
    }

    public float GetFloat(string name) => Parameter(name) is var i and >= 0 ? parameters![i] : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetFloat(name) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetFloat(name, 1f);

    public void ResetTrigger(string name) => SetFloat(name, 0f);

    /// <summary>True when the bound controller has a parameter of this name.</summary>
    public bool HasParameter(string name) => Bind() && parameters!.IndexOf(name) >= 0;

    /// <summary>The parameter's index, or -1 (with a warning the first time) when the controller has none of that name.</summary>
    private int Parameter(string name)
    {
        if (!Bind())
        {
            return -1;
        }
        var i = parameters!.IndexOf(name);
        if (i < 0 && FirstMiss(ref missingParameters, name))
        {
            Engine.Log.Warning($"{Object.Path}: {layout!.Graph} has no parameter '{name}'.");
        }
        return i;
    }
}
