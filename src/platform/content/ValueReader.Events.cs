/*
 * Reads the JSON list of calls for an event field into an EventListValue. ReadEventList hands each
 * item to ReadEventCall, which gathers the properties, gets the target and its type from
 * ReadEventTarget, and lets PickOperation match the name and argument against that type's
 * operations. A failure is recorded at its own site and returned as null. Reading goes on past a
 * bad call so that later mistakes are reported too, but one bad call makes the whole list null.
 */
using System.Text.Json;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;

namespace Keepsake.Platform.Content;

internal sealed partial class ValueReader
{
    private ValueSpec? ReadEventList(JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail(site, $"expected a list of calls, got {Describe(json)}");
        }
        var calls = new List<EventCallSpec>();
        var failed = false;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var call = ReadEventCall(item, site.AtIndex(index++));
            failed |= call is null;
            if (call is not null)
            {
                calls.Add(call);
            }
        }
        return failed ? null : new EventListValue([.. calls]);
    }

    private EventCallSpec? ReadEventCall(JsonElement json, Site site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Fail(site, $"expected a call {{ \"target\": \"@Path\", \"call\": \"Operation\", \"arg\": value }}, got {Describe(json)}");
            return null;
        }
        JsonElement? targetJson = null, callJson = null, argJson = null;
        var failed = false;
        foreach (var property in json.EnumerateObject())
        {
            switch (property.Name)
            {
                case "target":
                    targetJson = property.Value;
                    break;
                case "call":
                    callJson = property.Value;
                    break;
                case "arg":
                    argJson = property.Value;
                    break;
                default:
                    problems.Add(site.AtField(property.Name), "no such field on an event call (target, call, arg)");
                    failed = true;
                    break;
            }
        }
        // Read even after an unknown property has failed the call, so that mistakes in the target
        // are reported along with it.
        var target = ReadEventTarget(targetJson, site.AtField("target"));
        // The pattern also fails when "call" is missing, since callJson is then null.
        if (callJson is not { ValueKind: JsonValueKind.String })
        {
            problems.Add(site.AtField("call"), "expected the operation's name");
            return null;
        }
        if (target is null || failed)
        {
            return null;
        }
        var (reference, targetType) = target.Value;
        return PickOperation(reference, targetType, callJson.Value.GetString()!, argJson, site);
    }

    private (ObjectReference Reference, Type TargetType)? ReadEventTarget(JsonElement? json, Site site)
    {
        var text = json is { ValueKind: JsonValueKind.String } ? json.Value.GetString()! : null;
        if (text is null || !text.StartsWith('@'))
        {
            problems.Add(site, "expected '@Path' or '@Path:Type'");
            return null;
        }
        var colon = text.LastIndexOf(':');
        Type? targetType = typeof(SceneObject);
        if (colon > 0)
        {
            // The problem text is dropped here because ReadObjectReference looks up the same type
            // name and records it; reporting it twice would only repeat the message.
            targetType = types.FindType(text[(colon + 1)..], out _);
        }
        var reference = ReadObjectReference(text, fieldType: colon > 0 ? null : typeof(SceneObject), site);
        return reference is null || targetType is null ? null : (reference, targetType);
    }

    private EventCallSpec? PickOperation(ObjectReference target, Type targetType, string name, JsonElement? argJson, Site site)
    {
        var operations = EventOperation.Find(targetType, name);
        if (operations.Count == 0)
        {
            var hint = targetType == typeof(SceneObject) ? " (to call a component's operation, write '@Path:Type')" : "";
            problems.Add(site.AtField("call"), $"no operation '{name}' on {targetType.Name}{Suggestions.DidYouMean(name, EventOperation.Names(targetType))}{hint}");
            return null;
        }
        var signatures = string.Join(", ", operations);
        if (argJson is null)
        {
            // With no argument given, an overload without a parameter wins over one with a
            // default. In the second case the default value is passed on as a constant, as if the
            // file had written it.
            var bare = operations.Find(static o => o.ParameterType is null) ?? operations.Find(static o => o.HasDefault);
            if (bare is null)
            {
                problems.Add(site.AtField("arg"), $"operation '{name}' on {targetType.Name} needs an argument ({signatures})");
                return null;
            }
            return new EventCallSpec(target, bare, bare.ParameterType is null ? null : new ConstantValue(bare.DefaultValue));
        }
        foreach (var operation in operations)
        {
            if (operation.ParameterType is null)
            {
                continue;
            }
            // Each overload is tried with its own list of problems, so a mismatch leaves no
            // message behind. The first overload that reads without a problem is taken, which
            // makes the order from EventOperation.Find decide when several fit; only when none
            // does is a single problem recorded, naming the signatures.
            var trial = new Problems();
            var argument = new ValueReader(types, trial).Read(argJson.Value, operation.ParameterType, site.AtField("arg"));
            if (argument is not null && trial.Count == 0)
            {
                return new EventCallSpec(target, operation, argument);
            }
        }
        problems.Add(site.AtField("arg"), $"{Describe(argJson.Value)} does not fit operation '{name}' on {targetType.Name} ({signatures})");
        return null;
    }
}
