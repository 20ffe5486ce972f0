namespace Keepsake.Platform.Ik;

/// <summary>Runs every IK solver once per frame, after animation.</summary>
public sealed class IkSystem
{
    internal void Solve(float dt)
    {
        _ = dt;
    }
}
