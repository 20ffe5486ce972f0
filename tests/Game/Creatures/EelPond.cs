using System.Numerics;
using Keepsake.Game.Creatures;
using Keepsake.Game.Tests.Combat;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;

namespace Keepsake.Game.Tests.Creatures;

/// <summary>Creature templates and spawn areas for the creature tests, in a <see cref="CombatLevel"/>.</summary>
internal static class EelPond
{
    /// <summary>
    /// An eel template with the component's defaults unless changed: tagged "Enemy" on the creature layer, a trigger
    /// volume of <paramref name="reach"/>, an animator with the "Attack" trigger, and a first child for effects.
    /// </summary>
    public static EnemyAI Template(Engine engine, string name = "Eel", float reach = 1f)
    {
        var root = engine.Templates.Create(name);
        root.Tag = "Enemy";
        root.Layer = CombatLevel.CreatureLayer;
        var fx = new SceneObject("Fx");
        fx.Transform.SetParent(root.Transform, keepWorldPose: false);
        var volume = root.Add<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = reach;
        var graph = new StateGraph("eel").AddParameter(EnemyAI.AttackTrigger, ParameterKind.Trigger);
        graph.AddState("Swim");
        root.Add<Animator>().Controller = graph;
        var ai = root.Add<EnemyAI>();
        ai.layerMask = LayerMask.Of(CombatLevel.DiverLayer);
        return ai;
    }

    public static EnemySpawnArea Area(Vector3 position, Vector3 size, float quantity, params EnemyAI[] templates)
    {
        var area = new SceneObject("Area");
        area.Transform.Position = position;
        var spawn = area.Add<EnemySpawnArea>();
        spawn.Size = size;
        spawn.Quantity = quantity;
        spawn.Fishes = templates;
        return spawn;
    }

    /// <summary>One live creature placed by hand; it wanders in the first area of the scene.</summary>
    public static EnemyAI Single(EnemyAI template, Vector3 position) => Cloning.Clone(template, position, Quaternion.Identity);
}
