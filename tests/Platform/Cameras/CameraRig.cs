/*
 * Gives the camera tests one small scene to drive. They add cameras, change them, call Run, and
 * then read Shown, the place where the brain has put the output camera. Disposing the rig disposes
 * its engine.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Cameras;

/// <summary>An engine with an output camera and its brain, and a way to add fixed virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    /// <summary>
    /// Sixty steps make one second, which lets tests state blend times as frame counts.
    /// </summary>
    public const float Frame = 1f / 60f;

    public CameraRig(BlendDefinition blend)
    {
        Engine = new Engine();
        var output = new SceneObject("Main Camera");
        Output = output.Add<OutputCamera>();
        Brain = output.Add<CameraBrain>();
        Brain.DefaultBlend = blend;
    }

    public Engine Engine { get; }

    public OutputCamera Output { get; }

    public CameraBrain Brain { get; }

    public Vector3 Shown => Output.Transform.Position;

    public VirtualCamera AddCamera(string name, Vector3 position, int priority, float fieldOfView = 60f)
    {
        // The camera gets an object of its own, so a test can switch it off or destroy it alone.
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var camera = o.Add<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public void Run(int frames) => Engine.RunFrames(frames, Frame);

    public void Dispose() => Engine.Dispose();
}
