using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Diver;

/// <summary>
/// A line drawn through a changing list of objects, in list order (a guide line through the points still ahead).
/// An emptied list leaves the line where it last was.
/// </summary>
public sealed class LineRenderTest : Behaviour
{
    /// <summary>Set in the scene; not used by the line.</summary>
    public Transform[] Points = [];

    public List<SceneObject> newPoints = [];

    private LineStrip? l;

    /// <summary>Appends <paramref name="obj"/>; an object may be in the list more than once.</summary>
    public void AddPoints(SceneObject obj) => newPoints.Add(obj);

    /// <summary>Removes the first occurrence of <paramref name="obj"/>, if any.</summary>
    public void RemovePoint(SceneObject obj) => newPoints.Remove(obj);

    protected override void OnFirstFrame() => l = Get<LineStrip>();

    protected override void OnFrame()
    {
        if (l is null || newPoints.Count == 0)
        {
            return;
        }
        l.Points.Clear();
        foreach (var point in newPoints)
        {
            if (point.IsAlive())
            {
                l.Points.Add(point.Transform.Position);
            }
        }
    }
}
