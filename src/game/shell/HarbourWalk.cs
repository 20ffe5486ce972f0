using Keepsake.Game.Diver;
using Keepsake.Game.Monetization;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Shell;

/// <summary>
/// The menu's "Walk the pier": hands the harbour's walker to the player and shows the harbour from above the water,
/// and gives the menu back on Esc or the back button. <see cref="StartKey"/> starts the walk from the menu too. While walking, the menu's widgets and the underwater view are
/// put away and the scene's air takes the harbour's light haze in place of the water's fog.
/// </summary>
public sealed class HarbourWalk : Behaviour
{
    public ControllerInputManager? Walker;

    public OutputCamera? Camera;

    public PierCamera? Follow;

    /// <summary>What the walk puts away: the menu's widgets and the underwater view.</summary>
    public List<SceneObject> Hide = [];

    /// <summary>Starts the walk while the menu (the first of <see cref="Hide"/>) shows and no dialog is open.</summary>
    public Key StartKey = Key.P;

    /// <summary>The walk's own hints and back button.</summary>
    public SceneObject? Hud;

    public Color HazeColor = new(0.66f, 0.79f, 0.84f);

    public float HazeStart = 40f;

    public float HazeEnd = 170f;

    public Color SkyTop = new(0.33f, 0.62f, 0.86f);

    public Color SkyHorizon = new(0.8f, 0.89f, 0.92f);

    private (Color Fog, float Start, float End, Color Top, Color Horizon) water;

    public bool Walking { get; private set; }

    public void Enter()
    {
        if (Walking)
        {
            return;
        }
        Walking = true;
        foreach (var part in Hide)
        {
            part?.SetActive(false);
        }
        var air = Engine.Rendering.Settings;
        water = (air.FogColor, air.FogStart, air.FogEnd, air.SkyTop, air.SkyHorizon);
        (air.FogColor, air.FogStart, air.FogEnd, air.SkyTop, air.SkyHorizon) = (HazeColor, HazeStart, HazeEnd, SkyTop, SkyHorizon);
        SetCamera(true);
        Follow?.Snap();
        Hud?.SetActive(true);
        if (Walker.IsAlive())
        {
            // The walk is relative to the camera that draws, which is the harbour's only from now on.
            Walker.Init();
            Walker.CanControl = true;
        }
    }

    public void Leave()
    {
        if (!Walking)
        {
            return;
        }
        Walking = false;
        if (Walker.IsAlive())
        {
            Walker.CanControl = false;
        }
        Hud?.SetActive(false);
        SetCamera(false);
        var air = Engine.Rendering.Settings;
        (air.FogColor, air.FogStart, air.FogEnd, air.SkyTop, air.SkyHorizon) = water;
        foreach (var part in Hide)
        {
            part?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (Walking && Engine.Input.GetKeyDown(Key.Escape))
        {
            Leave();
        }
        else if (!Walking && Engine.Input.GetKeyDown(StartKey) && Hide is [{ ActiveInHierarchy: true }, ..] && DialogLayer.Open(Engine).Count == 0)
        {
            Enter();
        }
    }

    private void SetCamera(bool on)
    {
        if (Camera.IsAlive())
        {
            Camera.Enabled = on;
        }
        if (Follow.IsAlive())
        {
            Follow.Enabled = on;
        }
    }
}
