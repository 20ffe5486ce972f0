using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

/// <summary>Small characters and clips for the animation tests.</summary>
internal static class Rig
{
    public const float Frame = 0.125f;

    /// <summary>A character "Root" with the parts Body, Body/Head and Body/ArmL.</summary>
    public static SceneObject Character(string name = "Root")
    {
        var root = new SceneObject(name);
        var body = Child(root, "Body");
        Child(body, "Head").Transform.LocalPosition = new Vector3(0, 1, 0);
        Child(body, "ArmL").Transform.LocalPosition = new Vector3(-0.5f, 0.5f, 0);
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    public static Transform Part(SceneObject root, string path) => root.Transform.Find(path)!;

    /// <summary>A clip that moves <paramref name="path"/> linearly along X from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MotionClip Slide(string name, float length, float from, float to, bool loop = false, string path = "Body")
    {
        var clip = new MotionClip(name, length, loop);
        clip.Parts.Add(new PartCurves(path, Vector3Curve.Line(length, new Vector3(from, 0, 0), new Vector3(to, 0, 0))));
        return clip;
    }

    /// <summary>A clip that holds <paramref name="path"/> at X = <paramref name="x"/>.</summary>
    public static MotionClip Hold(string name, float x, float length = 1f, bool loop = true, string path = "Body") => Slide(name, length, x, x, loop, path);

    public static Animator Animate(SceneObject root, StateGraph graph)
    {
        var animator = root.Add<Animator>();
        animator.Controller = graph;
        return animator;
    }

    /// <summary>Runs frames of <see cref="Frame"/> seconds.</summary>
    public static void Run(this Engine engine, int frames) => engine.RunFrames(frames, Frame);
}
