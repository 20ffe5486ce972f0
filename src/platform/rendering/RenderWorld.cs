using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// What there is to draw: every enabled mesh view, crowd, light, line, trail and particle emitter, registered by the
/// components themselves as they are enabled and disabled, so a renderer never walks the scene. Also gives the asset
/// library its "mesh", "material" and "texture" kinds.
/// </summary>
public sealed class RenderWorld
{
    private readonly Engine engine;
    private OutputCamera? camera;

    internal RenderWorld(Engine engine)
    {
        this.engine = engine;
        RenderAssets.Register(engine.Assets);
    }

    public RenderList<MeshView> Views { get; } = new();

    /// <summary>
    /// Views of a scene just loaded, switched on or not, whose batches the next queue build makes ahead: a creature
    /// that joins in the middle of play then finds its batch made and its mesh ready.
    /// </summary>
    internal List<MeshView> Loaded { get; } = [];

    public RenderList<MeshCrowd> Crowds { get; } = new();

    public RenderList<DirectionalLight> Lights { get; } = new();

    public RenderList<SpotLight> Lamps { get; } = new();

    public RenderList<LineStrip> Lines { get; } = new();

    public RenderList<TrailStrip> Trails { get; } = new();

    public RenderList<ParticleEmitter> Emitters { get; } = new();

    /// <summary>
    /// The light of the world: the first enabled directional light of the active scene, else the first enabled one of
    /// any loaded scene, or null (ambient light only). A scene loaded beside a base scene thus brings its own light,
    /// as it brings its own fog and ambient light.
    /// </summary>
    public DirectionalLight? Sun
    {
        get
        {
            var active = engine.Scenes.ActiveScene;
            for (var i = 0; i < Lights.Count; i++)
            {
                if (Lights[i].Transform.Root.Object.Scene == active)
                {
                    return Lights[i];
                }
            }
            return Lights.Count > 0 ? Lights[0] : null;
        }
    }

    /// <summary>The cone light that lights the world besides the sun: the first enabled one, or null.</summary>
    public SpotLight? Lamp => Lamps.Count > 0 ? Lamps[0] : null;

    /// <summary>The settings of the active scene: fog, ambient light, sky, caustics.</summary>
    public RenderSettings Settings => engine.Scenes.ActiveScene.Render;

    /// <summary>
    /// The camera the window shows: the first enabled output camera in the loaded scenes. The answer is kept while that
    /// camera stays enabled, so the scene is searched only when the camera changes.
    /// </summary>
    public OutputCamera? Camera
    {
        get
        {
            if (camera is null || camera.IsDestroyed || !camera.IsActiveAndEnabled)
            {
                camera = null;
                foreach (var candidate in engine.FindAll<OutputCamera>())
                {
                    if (candidate.IsActiveAndEnabled)
                    {
                        camera = candidate;
                        break;
                    }
                }
            }
            return camera;
        }
    }
}
