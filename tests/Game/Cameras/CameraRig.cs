/*
 * Builds the level the camera manager tests run in and gives them short ways to drive it. The
 * constructor wires a game manager, a diver, an output camera with its brain and the orbit
 * cameras, but runs no frame, so Start has to be called before anything is initialised. Stick
 * input goes in through Look and comes back, smoothed by the touch layer, as LookX and LookY.
 * Disposing the rig disposes the engine.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Cameras;

/// <summary>A level with a diver, an output camera with its brain, and a camera manager over orbit cameras round the diver.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(int orbitCameras = 2, bool initFromGameManager = true)
    {
        Engine.Input.AddDevice(Pad);
        Manager = new SceneObject("GameManager").Add<GameManager>();
        var diver = new SceneObject("Diver");
        Manager.Player = diver.Add<Animator>();
        Input = diver.Add<SwimInputController>();
        var output = new SceneObject("OutputCamera");
        Output = output.Add<OutputCamera>();
        Brain = output.Add<CameraBrain>();
        var orbits = new OrbitCamera[orbitCameras];
        for (var i = 0; i < orbitCameras; i++)
        {
            orbits[i] = new SceneObject($"Orbit{i}").Add<OrbitCamera>();
            orbits[i].Follow = diver.Transform;
            // Priorities fall from 10, so the first orbit camera ranks highest and is the one the
            // brain shows.
            orbits[i].Priority = 10 - i;
        }
        var rig = new SceneObject("CameraRig");
        // Inactive while its fields are filled in, so that the manager first becomes active with
        // its brain and cameras in place.
        rig.SetActive(false);
        Rig = rig.Add<CameraManager>();
        Rig.InitFromGameManager = initFromGameManager;
        Rig.CameraBrain = Brain;
        Rig.MainCamera = orbits;
        rig.SetActive(true);
    }

    /// <summary>
    /// Created by its initialiser before the constructor's body, so the engine exists when the
    /// first scene object is made.
    /// </summary>
    public Engine Engine { get; } = new();

    public ScriptedInput Pad { get; } = new();

    public GameManager Manager { get; }

    public SwimInputController Input { get; }

    public OutputCamera Output { get; }

    public CameraBrain Brain { get; }

    public CameraManager Rig { get; }

    public OrbitCamera Main => Rig.MainCamera[0];

    public float LookX => Engine.Input.Touch.GetAxis("Mouse X");

    public float LookY => Engine.Input.Touch.GetAxis("Mouse Y");

    public CameraRig Start()
    {
        // One frame is enough for the components and the game manager's list to initialise.
        Engine.RunFrame(1 / 60.0);
        return this;
    }

    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Pushes the right stick, which feeds the look axes of the touch-input layer.</summary>
    public void Look(float x, float y)
    {
        // The stick keeps its position until it is set again, so one call lasts over many frames.
        Pad.Stick(GamepadAxis.RightX, x);
        Pad.Stick(GamepadAxis.RightY, y);
    }

    public static Transform Marker(Vector3 position, Quaternion rotation)
    {
        var marker = new SceneObject("Marker").Transform;
        marker.SetPositionAndRotation(position, rotation);
        return marker;
    }

    public void Dispose() => Engine.Dispose();
}
