namespace Keepsake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: changes made since the last step are taken up (new colliders,
    /// scene data, moved transforms), the world steps, dynamic and kinematic bodies write their poses to their
    /// transforms, and this step's trigger and collision moments are delivered. Bodies and colliders never change
    /// while the library steps: every change made by game code lands between steps.
    /// </summary>
    internal void Step(float dt)
    {
        if (world is null || disposed)
        {
            return;
        }
        SweepCarriersAhead();
        FlushBuilds();
        SyncColliders();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeginStep(dt);
        }
        contacts.Owners = shapeOwners;
        world.Step(dt, MultiThreaded);
        contacts.Owners = null;
        GuardFastBodies();
        // Before the write-back: a pose written to a body discards its saved contacts.
        contacts.Collect(world, shapeOwners);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }
        // Triggers and static colliders below moving bodies follow them before overlaps are measured.
        SyncColliders();
        triggers.Update(colliders, shapeOwners, world.DynamicTree, new TriggerTracker.Moved(passes, movedSolids, bodies));
        movedSolids.Clear();
        passes++;
        DeliverMoments();
    }

    /// <summary>
    /// Pushes transforms moved since the last physics step, and colliders enabled since, into the world now, so that
    /// queries see them before the next step.
    /// </summary>
    public void PushMovedTransforms()
    {
        if (world is null || disposed)
        {
            return;
        }
        FlushBuilds();
        SyncColliders();
        foreach (var body in bodies)
        {
            if (body.Rigid is { } rigid)
            {
                body.TakeTransform(rigid);
            }
        }
    }

    private void GuardFastBodies()
    {
        foreach (var body in bodies)
        {
            if (body.GuardedStart is { } start
                && tunnelGuard.Check(body.Rigid!, start, world!.DynamicTree, shapeOwners, out var contact))
            {
                contacts.Add(contact);
            }
        }
    }

    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }
        FlushBuilds();
        RefitMovedCarriers();
    }
}
