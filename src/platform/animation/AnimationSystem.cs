using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Updates every running animator and clip player once per frame, after routines and before IK, in creation order;
/// then the players that must win over them (cut-scene directors), so a directed pose is the one IK sees.
/// </summary>
public sealed class AnimationSystem
{
    private static readonly Action<Behaviour> AdvanceOne = static b => ((IAnimated)b).Advance(b.Engine.Animation.frameDelta);

    private readonly Engine engine;
    private readonly MomentList players = new();
    private readonly MomentList latePlayers = new();
    private float frameDelta;
    private int waiting;
    private int lateWaiting;

    internal AnimationSystem(Engine engine) => this.engine = engine;

    /// <summary>Players currently registered (animators, clip players, directors).</summary>
    public int Count => players.Count + latePlayers.Count;

    /// <summary>Registers a running player; <paramref name="late"/> ones update after all others.</summary>
    internal void Register(Behaviour player, bool late = false) => (late ? latePlayers : players).Add(player);

    internal void Unregister(Behaviour player, bool late = false) => (late ? latePlayers : players).Remove(player);

    /// <summary>
    /// Counts a player of a scene coming into play that waits switched off (the animators of a wave, a cut-scene's
    /// director): <see cref="EndMakingRoom"/> then makes room for all of them, so switching them on in play grows no list.
    /// </summary>
    internal void CountWaiting(Behaviour player, bool late = false)
    {
        if (!player.IsActiveAndEnabled)
        {
            _ = late ? lateWaiting++ : waiting++;
        }
    }

    /// <summary>Makes the room counted since the last call; see <see cref="CountWaiting"/>.</summary>
    internal void EndMakingRoom()
    {
        players.MakeRoom(waiting);
        latePlayers.MakeRoom(lateWaiting);
        (waiting, lateWaiting) = (0, 0);
    }

    internal void Update(float dt)
    {
        frameDelta = dt;
        players.ForEach(AdvanceOne, engine.Dispatch);
        latePlayers.ForEach(AdvanceOne, engine.Dispatch);
    }
}
