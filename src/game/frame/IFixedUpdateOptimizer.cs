namespace Keepsake.Game.Frame;

/// <summary>A component ticked once per physics step through the game manager's physics-step tick list.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();

    void RemoveFixedUpdate();

    void FixedTickUpdate();
}
