/*
 * Checks that HandPose copies finger rotations from a pose root onto the hand, bone by matching
 * child index, blends them by Weight and gives the animated pose back when disabled. Hand builds
 * both trees alike, because the comparison pairs them through GetChild.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ik;

namespace Keepsake.Platform.Tests.Ik;

public sealed class HandPoseTests
{
    /// <summary>
    /// Makes two fingers with one tip each, bent about X by curl and half of curl: 60 gives fingers
    /// at 60° and tips at 30°, while 0 gives a flat hand.
    /// </summary>
    private static Transform Hand(string name, float curl)
    {
        var hand = new SceneObject(name).Transform;
        for (var f = 0; f < 2; f++)
        {
            var finger = new SceneObject($"{name} finger {f}").Transform;
            finger.SetParent(hand, keepWorldPose: false);
            finger.LocalRotation = Rotations.FromEuler(curl, 0, 0);
            var tip = new SceneObject($"{name} tip {f}").Transform;
            tip.SetParent(finger, keepWorldPose: false);
            tip.LocalRotation = Rotations.FromEuler(curl * 0.5f, 0, 0);
        }
        return hand;
    }

    [Fact]
    public void Fingers_TakeThePoseRootsPose_UntilThePoseIsSwitchedOff()
    {
        using var engine = new Engine();
        var hand = Hand("hand", 0f);
        var grip = Hand("grip", 60f);
        var pose = hand.Object.Add<HandPose>();
        pose.PoseRoot = grip;

        engine.RunFrames(2);
        for (var f = 0; f < 2; f++)
        {
            Assert.True(Rotations.Angle(grip.GetChild(f).LocalRotation, hand.GetChild(f).LocalRotation) < 0.01f);
            Assert.True(Rotations.Angle(grip.GetChild(f).GetChild(0).LocalRotation, hand.GetChild(f).GetChild(0).LocalRotation) < 0.01f);
        }

        pose.Weight = 0.5f;
        engine.RunFrames(1);
        // The animated finger is at 0° and the posed one at 60°, so half weight must give 30°,
        // even after frames at full weight.
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, hand.GetChild(0).LocalRotation), 0.05f);

        pose.Enabled = false;
        engine.RunFrames(1);
        Assert.Equal(Quaternion.Identity, hand.GetChild(1).GetChild(0).LocalRotation);
    }
}
