using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>Switches the listed surroundings on when it is created, so they can be kept switched off in the scene data.</summary>
public sealed class CityActivator : Behaviour
{
    public List<SceneObject> _Env = [];

    protected override void OnCreated()
    {
        foreach (var part in _Env)
        {
            part?.SetActive(true);
        }
    }
}
