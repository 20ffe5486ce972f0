using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, on its object's layer; switched off, it draws nothing.</summary>
public sealed class MeshView : Behaviour
{
}
