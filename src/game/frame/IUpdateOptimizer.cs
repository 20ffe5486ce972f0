namespace Keepsake.Game.Frame;

/// <summary>
/// A component ticked once per frame through the game manager's tick list instead of a frame moment of its own.
/// The usual pattern: enabled → <see cref="AddUpdate"/>, disabled → <see cref="RemoveUpdate"/> (see <see cref="TickRegistration"/>).
/// </summary>
public interface IUpdateOptimizer
{
    void AddUpdate();

    void RemoveUpdate();

    void TickUpdate();
}
