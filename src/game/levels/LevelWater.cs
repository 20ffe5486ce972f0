using Keepsake.Game.Cameras;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Levels;

/// <summary>
/// Gives the cameras of every loaded scene this level's water colour on its first frame: the colour they clear to and
/// the fog colour their underwater switch applies below the surface become the fog colour of this component's own
/// scene. The base scene's cameras are shared by every level, and where the fog ends the picture shows their clear
/// colour; without this, each level's distance would end in a band of another level's water.
/// </summary>
public sealed class LevelWater : Behaviour
{
    /// <summary>The haze above the surface, for a level that starts at it; fully transparent leaves the cameras' own.</summary>
    public Color AboveWaterFogColor = new(0f, 0f, 0f, 0f);

    public float AboveWaterFogStart = 200f;

    public float AboveWaterFogEnd = 300f;

    protected override void OnFirstFrame()
    {
        if (Transform.Root.Object.Scene is not { } scene)
        {
            return;
        }
        var water = scene.Render.FogColor;
        foreach (var loaded in Engine.Scenes.Loaded)
        {
            foreach (var root in loaded.Roots)
            {
                foreach (var camera in root.GetAllInChildren<OutputCamera>(includeInactive: true))
                {
                    camera.Background = water;
                }
                foreach (var underwater in root.GetAllInChildren<CameraUnderwater>(includeInactive: true))
                {
                    underwater.underwaterFogColor = water;
                    if (AboveWaterFogColor.A > 0f)
                    {
                        underwater.SetAboveWaterFog(AboveWaterFogColor, AboveWaterFogStart, AboveWaterFogEnd);
                    }
                }
            }
        }
    }
}
