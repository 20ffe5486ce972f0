/*
 * Checks that a shot kicks the gun in its own frame, fades over the frames after it and ends
 * exactly on the animated pose. Rig puts the solver and a Trigger behaviour on one Skeleton. A
 * test sets Trigger.Magnitude and runs a frame; OnFrame passes the value to Fire, and the kick
 * shows on the gun bone by the end of that frame.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class GunKickTests
{
    private sealed class Trigger : Behaviour
    {
        public GunKick? Kick;
        public float Magnitude;

        protected internal override void OnFrame()
        {
            if (Magnitude > 0f)
            {
                Kick!.Fire(Magnitude);
                // Clearing the value makes one assignment one shot; left set, it would fire again
                // in each later frame.
                Magnitude = 0f;
            }
        }
    }

    private static (GunKick Kick, Trigger Trigger, Skeleton Body) Rig()
    {
        var body = new Skeleton();
        var kick = body.Body.Add<GunKick>();
        kick.Gun = body.Gun;
        var trigger = body.Body.Add<Trigger>();
        trigger.Kick = kick;
        return (kick, trigger, body);
    }

    [Fact]
    public void Fire_KicksTheMuzzleUpAndBack_ThenSettlesToTheAnimatedPose()
    {
        using var engine = new Engine();
        var (kick, trigger, body) = Rig();
        engine.RunFrames(1);
        var restPosition = body.Gun.Position;
        var restForward = body.Gun.Forward;

        trigger.Magnitude = 1f;
        engine.RunFrames(1);
        Assert.Equal(kick.KickDegrees, Skeleton.AngleBetween(restForward, body.Gun.Forward), 0.05f);
        Assert.True(body.Gun.Forward.Y > restForward.Y, "the muzzle rises");
        // The push goes back along the kicked forward direction, not the rest one, so the turn has
        // to be known before the offset.
        Skeleton.AssertNear(restPosition - body.Gun.Forward * kick.KickDistance, body.Gun.Position, 1e-5f);

        engine.RunFrames(6);
        var partly = Skeleton.AngleBetween(restForward, body.Gun.Forward);
        Assert.InRange(partly, 0.5f, kick.KickDegrees - 0.5f);

        // 0.25 s at 60 frames a second is 15 frames of settling after the shot's own frame; the next shows the rest pose.
        engine.RunFrames(10);
        Assert.Equal(0f, kick.Kick);
        Assert.Equal(Quaternion.Identity, body.Gun.LocalRotation);
        Skeleton.AssertNear(restPosition, body.Gun.Position, 1e-6f);
    }

    [Fact]
    public void QuickShots_AddUpToTheLargestKick()
    {
        using var engine = new Engine();
        var (kick, trigger, _) = Rig();
        for (var i = 0; i < 5; i++)
        {
            trigger.Magnitude = 1f;
            engine.RunFrames(1);
        }
        // Five shots of 1 would come near 5 if nothing held them, so MaxKick must cap the sum,
        // while passing 1.5 proves that shots add up.
        Assert.True(kick.Kick <= kick.MaxKick);
        Assert.True(kick.Kick > 1.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Fire_IgnoresMagnitudesThatAreNotPositive(float magnitude)
    {
        using var engine = new Engine();
        var (kick, _, _) = Rig();
        // NaN fails every comparison, so a guard that only rejects values of zero or less would
        // let it through.
        kick.Fire(magnitude);
        Assert.Equal(0f, kick.Kick);
    }
}
