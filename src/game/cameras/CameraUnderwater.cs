using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Physics;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Cameras;

/// <summary>
/// Switches fog, far clipping, clearing and the water-surface meshes when the camera passes below or above the surface
/// of the water volume it is in. A water volume is a trigger tagged "Water" whose object draws the surface seen from
/// above and whose first child draws it seen from below.
/// </summary>
public sealed class CameraUnderwater : Behaviour
{
    /// <summary>The water level that means "no water volume entered": every camera is above it.</summary>
    public const float NoWater = -999f;

    public const string WaterTag = "Water";

    /// <summary>Light caustics, active only below water.</summary>
    public SceneObject? causticLight;

    public Color underwaterFogColor = new(0f, 0.619f, 0.78f, 1f);

    private float waterLevel = NoWater;
    private MeshView? aboveWaterMesh;
    private MeshView? belowWaterMesh;
    private bool cameraUnderwater;
    private Color startingFogColor;
    private bool aboveWaterFogSet;
    private float aboveWaterFogStart = 200f;
    private float aboveWaterFogEnd = 300f;

    /// <summary>
    /// From above the surface the floor lies far down and is seen through the water, which hides the sand's grain:
    /// textures farther than this show their mean colour, and the floor costs far less to draw.
    /// </summary>
    public const float AboveWaterTextureDetail = 24f;

    /// <summary>True while the below-water settings are in force.</summary>
    public bool IsUnderwater => cameraUnderwater;

    /// <summary>Below-water look: close fog in the water's colour, a short far plane, a solid clear, the underside of the surface.</summary>
    public void ResetToBelowWater()
    {
        if (!aboveWaterMesh.IsAlive() || !belowWaterMesh.IsAlive())
        {
            return;
        }
        cameraUnderwater = true;
        Apply(fogStart: 5f, fogEnd: 20f, farPlane: 100f, CameraClearMode.SolidColor, underwaterFogColor, underwater: true);
    }

    /// <summary>Above-water look: distant fog in the scene's own colour, a long far plane, the sky, the top of the surface.</summary>
    public void ResetToAboveWater()
    {
        if (!aboveWaterMesh.IsAlive() || !belowWaterMesh.IsAlive())
        {
            return;
        }
        cameraUnderwater = false;
        Apply(aboveWaterFogStart, aboveWaterFogEnd, farPlane: 400f, CameraClearMode.Sky, startingFogColor, underwater: false);
    }

    /// <summary>Back to the above-water look, with the water volume forgotten.</summary>
    public void ResetCamera()
    {
        ResetToAboveWater();
        waterLevel = NoWater;
    }

    /// <summary>Takes the surface height and both surface meshes from a water volume the camera entered.</summary>
    internal void WaterEntered(SceneObject volume)
    {
        if (!volume.CompareTag(WaterTag))
        {
            return;
        }
        var surface = volume.Transform;
        waterLevel = surface.Position.Y;
        aboveWaterMesh = volume.Get<MeshView>();
        belowWaterMesh = surface.ChildCount > 0 ? surface.GetChild(0).Object.Get<MeshView>() : null;
    }

    /// <summary>Leaving any water volume forgets the surface, even while the camera is still inside another one.</summary>
    internal void WaterLeft(SceneObject volume)
    {
        if (volume.CompareTag(WaterTag))
        {
            waterLevel = NoWater;
        }
    }

    /// <summary>The fog above the surface: a level with open sky over its water gives its haze here.</summary>
    public void SetAboveWaterFog(Color color, float start, float end)
    {
        startingFogColor = color;
        aboveWaterFogStart = start;
        aboveWaterFogEnd = end;
        aboveWaterFogSet = true;
        if (!cameraUnderwater && waterLevel != NoWater)
        {
            ResetToAboveWater();
        }
    }

    protected override void OnFirstFrame()
    {
        if (!aboveWaterFogSet)
        {
            startingFogColor = Engine.Scenes.ActiveScene.Render.FogColor;
        }
    }

    protected override void OnFrame()
    {
        var height = Transform.Position.Y;
        if (height < waterLevel && !cameraUnderwater)
        {
            ResetToBelowWater();
        }
        else if (height >= waterLevel && cameraUnderwater)
        {
            ResetToAboveWater();
        }
    }

    protected override void OnTriggerEntered(Collider other) => WaterEntered(other.Object);

    protected override void OnTriggerLeft(Collider other) => WaterLeft(other.Object);

    private void Apply(float fogStart, float fogEnd, float farPlane, CameraClearMode clear, Color fogColor, bool underwater)
    {
        var render = Engine.Scenes.ActiveScene.Render;
        render.FogStart = fogStart;
        render.FogEnd = fogEnd;
        render.FogColor = fogColor;
        render.TextureDetailDistance = underwater ? float.PositiveInfinity : AboveWaterTextureDetail;
        if (OutputCamera.Main is { } main)
        {
            main.FarPlane = farPlane;
            main.ClearMode = clear;
        }
        aboveWaterMesh!.Enabled = !underwater;
        belowWaterMesh!.Enabled = underwater;
        causticLight?.SetActive(underwater);
    }
}
