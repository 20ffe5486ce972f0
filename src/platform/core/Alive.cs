using System.Diagnostics.CodeAnalysis;

namespace Keepsake.Platform.Core;

/// <summary>Null-or-destroyed checks: a destroyed object stays a valid reference that reports itself gone.</summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
