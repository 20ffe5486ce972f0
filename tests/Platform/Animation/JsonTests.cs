/*
 * Checks the JSON readers for clips and controllers, from text to working objects. Swim and Diver
 * are complete sample files: the first tests parse them and compare the results value by value,
 * and another runs the controller on an animator. StateGraphJson asks a lookup function for the
 * clips a controller names, while assets named by a component's fields come from the engine when
 * the component is created. The theories feed broken text and expect a message naming the place,
 * and the last test reads the same samples from disk through an AssetLibrary.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Animation;

public sealed class JsonTests
{
    /// <summary>A range of normalised time whose bounds are private data fields.</summary>
    public struct Window(float min, float max)
    {
        /// <summary>
        /// The attribute lets the loader fill a private field, and the key in the file is the
        /// field's own name.
        /// </summary>
        [SceneData]
        private float min = min;

        [SceneData]
        private float max = max;

        public readonly float Min => min;

        public readonly float Max => max;
    }

    public enum Push
    {
        Force,
        Impulse,
    }

    /// <summary>
    /// The sample controller names this type and its fields as text, so renaming one here breaks
    /// the parse. The fields cover the kinds of value a component can be given: text, flags,
    /// numbers, a nested struct, an enum, a vector, a list, a layer mask and an asset.
    /// </summary>
    public sealed class ConfiguredJsonComponent : StateComponent
    {
        /// <summary>
        /// Starts with a value of its own, so that reading back "Dodging" proves the file replaced
        /// it.
        /// </summary>
        public string BoolName = "Default";
        public bool Enter;
        public int Count;
        public Window Range;
        public Push Mode;
        public Vector3 Direction;
        public List<string> Tags = [];
        public LayerMask Targets;
        public MotionClip? Sound;
        /// <summary>
        /// Scene objects cannot be given in a controller file; a broken case below sets this field
        /// to check that it is refused.
        /// </summary>
        public SceneObject? Holder;
    }

    /// <summary>
    /// The clip is linear as a whole, but the arm sets its own interpolation, which has to win for
    /// that part.
    /// </summary>
    private const string Swim = """
        { "length": 2, "loop": true, "interpolation": "linear",
          "parts": { "Body": { "position": [[0, [0, 0, 0]], [2, [4, 0, 0]]] },
                     "Body/ArmL": { "rotation": [[0, [0, 0, 0]], [2, [0, 0, 90]]], "interpolation": "smooth" } },
          "root": { "velocity": [0, 0, 3] },
          "events": [ { "at": 0.5, "call": "EventTrigger", "arg": "Kick" } ] }
        """;

    /// <summary>
    /// Dodge comes first although Swim is the default, so the default cannot be mistaken for the
    /// first state. One transition gives "duration" and the others "seconds", which must end up as
    /// different kinds of length.
    /// </summary>
    private const string Diver = """
        { // comments are allowed
          "parameters": { "Forward": "float", "Dodge": "trigger", "Dodging": "bool", "Lives": { "type": "int", "default": 3 } },
          "default": "Swim",
          "bones": { "Head": "Body/Head", "LeftHand": "Body/ArmL" },
          "states": {
            "Dodge": { "motion": "Swim", "loop": false, "speed": 2,
                       "components": [ { "type": "ConfiguredJsonComponent", "BoolName": "Dodging", "Enter": true, "Count": 2,
                                         "Range": { "min": 0.25, "max": 0.75 }, "Mode": "Impulse", "Direction": [0, 1, 0],
                                         "Tags": ["a", "b"], "Targets": [8, 9],
                                         "Sound": "asset:clip/Swim" } ],
                       "transitions": [ { "to": "Swim", "exitTime": 0.9, "duration": 0.1 } ] },
            "Swim": { "motion": { "blend": "Forward", "children": [ { "clip": "Swim", "at": 0 }, { "clip": "Swim", "at": 1 } ] },
                      "transitions": [ { "to": "Dodge", "when": ["Dodge", "Forward > 0.5"], "seconds": 0.25 } ] } },
          "any": [ { "to": "Swim", "when": ["Lives == 0", "!Dodging"], "seconds": 0.1, "offset": 0.5 } ] }
        """;

    /// <summary>
    /// Parses afresh on each call, so two lookups of Swim give two different clips; null tells the
    /// parser that there is no such clip.
    /// </summary>
    private static MotionClip? Clips(string name) => name == "Swim" ? MotionClipJson.Parse(Swim, "Swim") : null;

    [Fact]
    public void ClipFile_GivesPartsRootMotionAndEvents()
    {
        var clip = MotionClipJson.Parse(Swim, "Swim");
        Assert.Equal(2f, clip.Length);
        Assert.True(clip.Loop);
        Assert.Equal(["Body", "Body/ArmL"], clip.Parts.Select(p => p.Path));
        // X runs from 0 to 4 over 2 seconds, so it is 2 at 1 second.
        Assert.Equal(2f, clip.Parts[0].Position!.Evaluate(1f).X, 5);
        Assert.Equal(CurveInterpolation.Smooth, clip.Parts[1].Rotation!.Interpolation);
        Assert.True(Rotations.Angle(clip.Parts[1].Rotation!.Evaluate(2f), Rotations.FromEuler(0, 0, 90)) < 0.01f);
        // A root velocity is turned into a position curve: 3 units a second for 2 seconds gives 6.
        Assert.Equal(6f, clip.Root!.Position!.Evaluate(2f).Z, 5);
        Assert.Equal("Kick", Assert.Single(clip.Events).Argument);
    }

    [Fact]
    public void ControllerFile_GivesParametersStatesTransitionsBonesAndConfiguredComponents()
    {
        using var engine = new Engine();
        var swim = MotionClipJson.Parse(Swim, "Swim");
        // The component's Sound is looked up in the engine's assets under this kind and name, so
        // the clip has to be registered before Create runs.
        engine.Assets.Register("clip", "Swim", swim);
        var graph = StateGraphJson.Parse(Diver, "Diver", Clips);
        Assert.Equal("Swim", graph.DefaultState);
        Assert.Equal([ParameterKind.Float, ParameterKind.Trigger, ParameterKind.Bool, ParameterKind.Int], graph.Parameters.Select(p => p.Kind));
        Assert.Equal(3f, graph.Parameters[3].Default);
        // States keep the order of the file, so index 0 is Dodge and index 1 is Swim.
        var dodge = graph.States[0];
        // The clip loops, but the state says "loop": false, and the state wins.
        Assert.False(dodge.Loops);
        Assert.Equal(2f, dodge.Speed);
        var back = Assert.Single(dodge.Transitions);
        Assert.True(back.HasExitTime);
        Assert.Equal(0.9f, back.ExitTime);
        // "duration" gives a length that is not fixed in seconds, whereas "seconds", used by the
        // transition to Dodge, gives a fixed one.
        Assert.False(back.FixedDuration);
        var swimming = graph.States[1];
        Assert.IsType<MotionBlend>(swimming.Motion);
        // This state says nothing about looping, so it takes it from the looping clips of its
        // blend.
        Assert.True(swimming.Loops);
        var go = Assert.Single(swimming.Transitions);
        Assert.True(go.FixedDuration);
        Assert.Equal(["Dodge", "Forward > 0.5"], go.Conditions.Select(c => c.ToString()));
        var any = Assert.Single(graph.AnyState);
        Assert.Equal([ConditionKind.EqualTo, ConditionKind.IsFalse], any.Conditions.Select(c => c.Kind));
        Assert.Equal(0.5f, any.Offset);
        Assert.Equal(2, graph.Bones.Count);

        var made = Assert.IsType<ConfiguredJsonComponent>(Assert.Single(dodge.Components).Create(engine));
        Assert.Equal("Dodging", made.BoolName);
        Assert.True(made.Enter);
        Assert.Equal(2, made.Count);
        Assert.Equal((0.25f, 0.75f), (made.Range.Min, made.Range.Max));
        Assert.Equal(Push.Impulse, made.Mode);
        Assert.Equal(WorldAxes.Up, made.Direction);
        Assert.Equal(["a", "b"], made.Tags);
        Assert.Equal(LayerMask.Of(8, 9), made.Targets);
        // Clips would have made a new object, so being the same one shows that the asset came from
        // the engine.
        Assert.Same(swim, made.Sound);
        // Every Create must build its own list; a shared one would let a change by one animator
        // show up in another.
        Assert.NotSame(made.Tags, ((ConfiguredJsonComponent)dodge.Components[0].Create(engine)).Tags);
    }

    [Fact]
    public void LoadedController_RunsOnAnAnimator()
    {
        using var engine = new Engine();
        var root = Rig.Character();
        var animator = Rig.Animate(root, StateGraphJson.Parse(Diver, "Diver", Clips));
        // The first frame starts the default state, Swim, from which the transition to Dodge
        // leaves.
        engine.Run(1);
        animator.SetFloat("Forward", 1f);
        animator.SetTrigger("Dodge");
        // The transition needs both the trigger and Forward above 0.5. It lasts 0.25 seconds,
        // which is two steps of an eighth after the frame that starts it.
        engine.Run(1 + 2);
        Assert.Equal("Dodge", animator.CurrentStateName);
        Assert.Same(Rig.Part(root, "Body/Head"), animator.GetBone(HumanBone.Head));
    }

    /// <summary>
    /// Parse alone has to find these mistakes, including wrong component types, fields and values,
    /// so a bad file fails on loading and not when a state is first entered. Nothing is guessed or
    /// rounded: 1.5 is refused for an int field, and "F &gt;0.5" is refused because the operator
    /// needs a space on both sides.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": { "A": { "motion": "Nope" } } }""", "states.A.motion: there is no clip 'Nope'")]
    [InlineData("""{ "states": { "A": { "transitions": [ { "to": "B", "when": ["Go"] } ] } } }""", "'B' is not a state")]
    [InlineData("""{ "states": { "A": { "transitions": [ { "to": "A", "when": ["Go"] } ] } } }""", "unknown parameter 'Go'")]
    [InlineData("""{ "parameters": { "Go": "bool" }, "states": { "A": { "transitions": [ { "to": "A", "when": ["Go > 1"] } ] } } }""", "does not suit bool parameter 'Go'")]
    [InlineData("""{ "states": { "A": { "transitions": [ { "to": "A" } ] } } }""", "neither conditions nor an exit time")]
    [InlineData("""{ "states": { "A": { "spead": 2 } } }""", "states.A: unknown key 'spead'")]
    [InlineData("""{ "parameters": { "X": "vector" }, "states": { "A": {} } }""", "parameters.X: 'vector' is not one of")]
    [InlineData("""{ "states": { "A": { "components": [ { "type": "NoSuchComponent" } ] } } }""", "components[0].type: there is no state component type 'NoSuchComponent'")]
    [InlineData("""{ "states": { "A": { "components": [ { "type": "ConfiguredJsonComponent", "Coun": 1 } ] } } }""", "components[0], component ConfiguredJsonComponent, field 'Coun': no such field on ConfiguredJsonComponent (did you mean 'Count'?)")]
    [InlineData("""{ "states": { "A": { "components": [ { "type": "ConfiguredJsonComponent", "Count": 1.5 } ] } } }""", "component ConfiguredJsonComponent, field 'Count'")]
    [InlineData("""{ "states": { "A": { "components": [ { "type": "ConfiguredJsonComponent", "Holder": "@Diver" } ] } } }""", "field 'Holder': a controller holds constants and assets, not references to scene objects")]
    [InlineData("""{ "parameters": { "F": "float" }, "states": { "A": { "transitions": [ { "to": "A", "when": ["F >0.5"] } ] } } }""", "is not a condition")]
    [InlineData("""{ "states": { "A": {} }, "default": "Z" }""", "the default state 'Z' is not a state")]
    [InlineData("""{ "states": { """, "not valid JSON")]
    public void BrokenController_FailsWithAMessageThatNamesThePlace(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => StateGraphJson.Parse(json, "Broken", Clips));
        Assert.Contains("controller 'Broken'", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limits are strict: a length of 0 is refused, and so are two keys at the same time, since
    /// times must increase. A part with no curve and a root with both a velocity and a curve are
    /// errors too.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 0 }""", "length: a clip lasts more than 0 seconds")]
    [InlineData("""{ "parts": { "Body": { "position": [[0, [0, 0, 0]], [0, [1, 0, 0]]] } } }""", "parts.Body.position[1]: key times must increase")]
    [InlineData("""{ "parts": { "Body": { "position": [[0, [0, 0]]] } } }""", "parts.Body.position[0]: expected [x, y, z]")]
    [InlineData("""{ "parts": { "Body": {} } }""", "parts.Body: a part needs a position or a rotation curve")]
    [InlineData("""{ "events": [ { "at": 1.5, "call": "X" } ] }""", "events[0].at: 1.5 is outside the clip")]
    [InlineData("""{ "root": { "velocity": [0, 0, 1], "yaw": [[0, 0]] } }""", "root: give either a steady velocity")]
    public void BrokenClip_FailsWithAMessageThatNamesThePlace(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => MotionClipJson.Parse(json, "Broken"));
        // The place follows the clip's name directly, so the expected text has to be the start of
        // the path.
        Assert.Contains($"clip 'Broken'.{expected}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AssetLibrary_LoadsClipsAndControllersFromTheFoldersTheHostNames()
    {
        var folder = Directory.CreateTempSubdirectory("keepsake-animation-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "clips"));
            Directory.CreateDirectory(Path.Combine(folder, "controllers"));
            File.WriteAllText(Path.Combine(folder, "clips", "Swim.json"), Swim);
            File.WriteAllText(Path.Combine(folder, "controllers", "Diver.json"), Diver);
            // Naming a missing clip does no harm until this controller itself is resolved.
            File.WriteAllText(Path.Combine(folder, "controllers", "Broken.json"), """{ "states": { "A": { "motion": "Gone" } } }""");
            var assets = new AssetLibrary();
            AnimationContent.AddKinds(assets, Path.Combine(folder, "clips"), Path.Combine(folder, "controllers"));
            var diver = assets.Resolve<StateGraph>("controller", "Diver");
            Assert.NotNull(diver);
            // A second request returns the object loaded by the first.
            Assert.Same(diver, assets.Resolve("controller", "Diver"));
            // The controller's clip names go through the same library, so the blend holds the very
            // clip that a direct request returns.
            Assert.Same(assets.Resolve("clip", "Swim"), ((MotionBlend)diver.States[1].Motion!).Children[0].Motion);
            Assert.Null(assets.Resolve("controller", "Missing"));
            // Followed from the clips folder, this path would reach Diver.json, which exists, so
            // null shows that the name itself is turned down.
            Assert.Null(assets.Resolve("clip", "../controllers/Diver"));
            // A missing file gives null, but a file that is there and cannot be read throws and
            // names the file as well as the mistake.
            var e = Assert.Throws<InvalidDataException>(() => assets.Resolve("controller", "Broken"));
            Assert.Contains("Broken.json", e.Message, StringComparison.Ordinal);
            Assert.Contains("there is no clip 'Gone'", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
