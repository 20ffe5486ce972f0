using System.Text.Json;
using static Keepsake.Platform.Animation.JsonRead;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Reads controllers from JSON. The shape:
/// <code>
/// { "parameters": { "Forward": "float", "Shoot": "bool", "Hit": "trigger", "Count": { "type": "int", "default": 2 } },
///   "default": "Swim",
///   "bones": { "Head": "Body/Neck/Head", "LeftHand": "Body/ArmL/HandL" },
///   "states": {
///     "Swim": { "motion": { "blend": ["Turn", "Forward"],
///                           "children": [ { "clip": "SwimIdle", "at": [0, 0] }, { "clip": "SwimAhead", "at": [0, 1] } ] },
///               "transitions": [ { "to": "Dodge", "when": ["Dodging"], "seconds": 0.1 } ] },
///     "Dodge": { "motion": "DodgeRight", "speed": 1.2, "loop": false,
///                "components": [ { "type": "m_AnimatorSetBool", "BoolString": "Dodging", "BoolEnterValue": true } ],
///                "transitions": [ { "to": "Swim", "exitTime": 0.9, "duration": 0.1 } ] } },
///   "any": [ { "to": "Dead", "when": ["Die"], "seconds": 0.2 } ] }
/// </code>
/// A motion is a clip name or a blend tree over one parameter ("blend": "Forward", "at": threshold) or two
/// ("blend": [x, y], "at": [x, y]); a child gives "clip" or a nested "motion". Conditions read "Name" (bool true or
/// trigger set), "!Name", or "Name &gt; 0.5", "&lt;", "==", "!=". A transition's fade is "seconds" (fixed) or
/// "duration" (a fraction of the source state); "exitTime" gives it an exit time; "offset" starts the destination
/// part-way. Every other key of a component sets the data field of that name. Without "default" the first state is
/// the default.
/// </summary>
public static partial class StateGraphJson
{
    public static StateGraph Load(string path, string name, Func<string, MotionClip?> clips)
    {
        var what = $"controller '{name}' ({path})";
        return Parse(ReadFile(path, what), name, clips, what);
    }

    public static StateGraph Parse(string json, string name, Func<string, MotionClip?> clips) => Parse(json, name, clips, $"controller '{name}'");

    private static StateGraph Parse(string json, string name, Func<string, MotionClip?> clips, string what)
    {
        using var document = JsonRead.Parse(json, what);
        var root = Object(document.RootElement, what);
        OnlyKnown(root, what, "parameters", "default", "bones", "states", "any");
        var graph = new StateGraph(name) { DefaultState = StringOr(root, "default", what) ?? "" };
        if (root.TryGetProperty("parameters", out var parameters))
        {
            foreach (var p in Object(parameters, $"{what}.parameters").EnumerateObject())
            {
                graph.Parameters.Add(ReadParameter(p.Name, p.Value, $"{what}.parameters.{p.Name}"));
            }
        }
        if (root.TryGetProperty("bones", out var bones))
        {
            foreach (var b in Object(bones, $"{what}.bones").EnumerateObject())
            {
                var bone = System.Enum.TryParse<HumanBone>(b.Name, out var value) ? value : throw Fail($"{what}.bones", $"'{b.Name}' is not a bone ({string.Join(", ", System.Enum.GetNames<HumanBone>())})");
                graph.Bones.Add(new BonePath(bone, String(b.Value, $"{what}.bones.{b.Name}")));
            }
        }
        if (!root.TryGetProperty("states", out var states))
        {
            throw Fail(what, "'states' is missing");
        }
        foreach (var s in Object(states, $"{what}.states").EnumerateObject())
        {
            graph.States.Add(ReadState(s.Name, s.Value, clips, $"{what}.states.{s.Name}"));
        }
        if (root.TryGetProperty("any", out var any))
        {
            graph.AnyState.AddRange(ReadTransitions(any, $"{what}.any"));
        }
        try
        {
            graph.Compile();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{what}: {e.Message}");
        }
        return graph;
    }

    private static ParameterDefinition ReadParameter(string name, JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return new ParameterDefinition(name, Enum<ParameterKind>(e, where));
        }
        Object(e, where);
        OnlyKnown(e, where, "type", "default");
        var kind = e.TryGetProperty("type", out var t) ? Enum<ParameterKind>(t, $"{where}.type") : throw Fail(where, "'type' is missing");
        var value = 0f;
        if (e.TryGetProperty("default", out var d))
        {
            value = d.ValueKind is JsonValueKind.True or JsonValueKind.False ? (Bool(d, $"{where}.default") ? 1f : 0f) : Number(d, $"{where}.default");
        }
        return new ParameterDefinition(name, kind, value);
    }

    private static StateDefinition ReadState(string name, JsonElement e, Func<string, MotionClip?> clips, string where)
    {
        Object(e, where);
        OnlyKnown(e, where, "motion", "speed", "loop", "components", "transitions");
        var state = new StateDefinition(name)
        {
            Speed = NumberOr(e, "speed", 1f, where),
            Loop = e.TryGetProperty("loop", out var loop) ? Bool(loop, $"{where}.loop") : null,
        };
        if (e.TryGetProperty("motion", out var motion))
        {
            state.Motion = ReadMotion(motion, clips, $"{where}.motion");
        }
        if (e.TryGetProperty("components", out var components))
        {
            var i = 0;
            foreach (var c in Array(components, $"{where}.components").EnumerateArray())
            {
                state.Components.Add(ReadComponent(c, $"{where}.components[{i++}]"));
            }
        }
        if (e.TryGetProperty("transitions", out var transitions))
        {
            state.Transitions.AddRange(ReadTransitions(transitions, $"{where}.transitions"));
        }
        return state;
    }

    private static Motion ReadMotion(JsonElement e, Func<string, MotionClip?> clips, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var clipName = e.GetString()!;
            return clips(clipName) ?? throw Fail(where, $"there is no clip '{clipName}'");
        }
        Object(e, where);
        OnlyKnown(e, where, "blend", "children");
        if (!e.TryGetProperty("blend", out var blend))
        {
            throw Fail(where, "a motion is a clip name or a blend tree with 'blend' and 'children'");
        }
        var twoDimensional = blend.ValueKind == JsonValueKind.Array;
        if (twoDimensional && blend.GetArrayLength() != 2)
        {
            throw Fail($"{where}.blend", "a blend tree blends over one parameter or a list of two");
        }
        var tree = twoDimensional
            ? new MotionBlend(String(blend[0], $"{where}.blend[0]"), String(blend[1], $"{where}.blend[1]"))
            : new MotionBlend(String(blend, $"{where}.blend"));
        var i = 0;
        var children = e.TryGetProperty("children", out var c) ? c : throw Fail(where, "'children' is missing");
        foreach (var child in Array(children, $"{where}.children").EnumerateArray())
        {
            var here = $"{where}.children[{i++}]";
            Object(child, here);
            OnlyKnown(child, here, "clip", "motion", "at");
            var childMotion = child.TryGetProperty("clip", out var clip) ? ReadMotion(clip, clips, $"{here}.clip")
                : child.TryGetProperty("motion", out var nested) ? ReadMotion(nested, clips, $"{here}.motion")
                : throw Fail(here, "a child needs a 'clip' or a 'motion'");
            var at = child.TryGetProperty("at", out var a) ? a : throw Fail(here, "'at' is missing");
            var position = twoDimensional ? Vector2(at, $"{here}.at") : new System.Numerics.Vector2(Number(at, $"{here}.at"), 0f);
            tree.Children.Add(new BlendChild(childMotion, position));
        }
        return tree;
    }

    private static StateComponentDefinition ReadComponent(JsonElement e, string where)
    {
        Object(e, where);
        var typeName = RequiredString(e, "type", where);
        var type = StateComponentTypes.Find(typeName) ?? throw Fail($"{where}.type", $"there is no state component type '{typeName}'");
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw Fail($"{where}.type", $"{type.Name} has no constructor without parameters");
        }
        var data = ComponentData.Read(type, e, where);
        StateComponent Make(Core.Engine engine)
        {
            var component = (StateComponent)Activator.CreateInstance(type)!;
            data.ApplyTo(component, engine);
            return component;
        }
        return new StateComponentDefinition(type.Name, Make);
    }
}
