using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Bench;

/// <summary>
/// Animator update cost: 200 characters of 12 rigid parts, each running a controller whose swim state is a blend
/// tree over Turn and Forward (four clips keying every part), with a second state reached by a transition, root
/// motion applied to the transform and damped parameters set every frame, as the game's swimmers do.
/// </summary>
internal static class AnimationBench
{
    private const int Characters = 200;
    private const int Parts = 12;

    /// <summary>Sets the damped blend parameters every frame and now and then asks for a turn.</summary>
    private sealed class Swimmer : Behaviour
    {
        public float Phase;
        private Animator? animator;

        protected override void OnFirstFrame() => animator = Get<Animator>();

        protected override void OnFrame()
        {
            var t = Clock.Time + Phase;
            animator!.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin(t), 0.1f, Clock.DeltaTime);
            animator.SetFloat("Turn", MathF.Sin(t * 0.7f), 0.1f, Clock.DeltaTime);
            animator.SetBool("Turning", MathF.Sin(t * 0.3f) > 0.9f);
        }
    }

    public static IEnumerable<(string, double, string)> Run()
    {
        const int frames = 1_000;
        using var engine = new Engine();
        var graph = Controller();
        for (var i = 0; i < Characters; i++)
        {
            var root = Character(i);
            root.Add<Animator>().Controller = graph;
            root.Add<Swimmer>().Phase = i * 0.37f;
        }
        // Warm-up covers bindings, JIT and every state visited.
        var (frameMs, bytes) = FrameMeasure.Run(engine, frames, warmUp: 300);
        return FrameMeasure.Rows("animated frame, 200 characters x 12 parts, 2D blend", frameMs, bytes, "character", Characters);
    }

    private static SceneObject Character(int index)
    {
        var root = new SceneObject($"Swimmer{index}");
        root.Transform.Position = new Vector3(index % 20 * 3f, 0f, index / 20 * 3f);
        var parent = root.Transform;
        for (var p = 0; p < Parts; p++)
        {
            var part = new SceneObject($"Part{p}");
            // Three limbs of four parts each hang off the root, like a diver's torso, arms and legs.
            part.Transform.SetParent(p % 4 == 0 ? root.Transform : parent, keepWorldPose: false);
            part.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            parent = part.Transform;
        }
        return root;
    }

    private static StateGraph Controller()
    {
        var graph = new StateGraph("bench")
            .AddParameter("Forward", ParameterKind.Float)
            .AddParameter("Turn", ParameterKind.Float)
            .AddParameter("Turning", ParameterKind.Bool);
        var swim = graph.AddState("Swim", new MotionBlend("Turn", "Forward")
            .Add(Clip("idle", 0.2f, 0f), new Vector2(0f, 0f))
            .Add(Clip("ahead", 1f, 0f), new Vector2(0f, 1f))
            .Add(Clip("left", 0.6f, -40f), new Vector2(-1f, 0.5f))
            .Add(Clip("right", 0.6f, 40f), new Vector2(1f, 0.5f)));
        swim.To("Turn", new Condition("Turning", ConditionKind.IsTrue)).OverSeconds(0.2f);
        graph.AddState("Turn", Clip("roll", 0.5f, 90f, loop: false)).To("Swim").AtExitTime(0.9f).OverFraction(0.1f);
        return graph;
    }

    private static MotionClip Clip(string name, float speed, float turn, bool loop = true)
    {
        const float length = 1.2f;
        var clip = new MotionClip(name, length, loop) { Root = RootCurves.Steady(length, new Vector3(0f, 0f, speed), turn) };
        for (var p = 0; p < Parts; p++)
        {
            var path = PathOf(p);
            var positions = new CurveKey<Vector3>[5];
            var rotations = new CurveKey<Quaternion>[5];
            for (var k = 0; k < 5; k++)
            {
                var t = k * length / 4f;
                var swing = MathF.Sin(k * MathF.PI / 2f + p) * (10f + 20f * speed);
                positions[k] = new CurveKey<Vector3>(t, new Vector3(0f, 0.3f, 0.02f * swing));
                rotations[k] = new CurveKey<Quaternion>(t, Rotations.FromEuler(swing, 0f, turn * 0.1f));
            }
            clip.Parts.Add(new PartCurves(path, new Vector3Curve(CurveInterpolation.Smooth, positions), new RotationCurve(CurveInterpolation.Smooth, rotations)));
        }
        return clip;
    }

    private static string PathOf(int part)
    {
        var limbStart = part / 4 * 4;
        var path = $"Part{limbStart}";
        for (var p = limbStart + 1; p <= part; p++)
        {
            path += $"/Part{p}";
        }
        return path;
    }
}
