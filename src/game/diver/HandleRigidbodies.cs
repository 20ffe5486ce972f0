using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Diver;

/// <summary>A set of physics bodies held still until <see cref="ActivePhysics"/> lets them fall, then cleared away 5 s later (rock falls, collapses).</summary>
public sealed class HandleRigidbodies : Behaviour
{
    /// <summary>Seconds of game time the released bodies stay before they are removed.</summary>
    public const float RemoveAfterSeconds = 5f;

    public Body[] rigidbodies = [];

    /// <summary>Physics moves every body from now on; the bodies' objects are removed 5 s later.</summary>
    public void ActivePhysics()
    {
        foreach (var body in rigidbodies)
        {
            if (body.IsAlive())
            {
                body.Kinematic = false;
            }
        }
        StartRoutine(RemoveBodies());
    }

    private IEnumerator RemoveBodies()
    {
        yield return Wait.Seconds(RemoveAfterSeconds);
        foreach (var body in rigidbodies)
        {
            if (body.IsAlive())
            {
                body.Object.Destroy();
            }
        }
    }
}
