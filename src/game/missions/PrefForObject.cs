using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>
/// An object shown only the first time it is ever loaded on this install: its name is its settings key, so two
/// objects with one name share the key.
/// </summary>
public sealed class PrefForObject : Behaviour
{
    private string Objectname = "";

    /// <summary>Hides the object if its key is set, else shows it and sets the key.</summary>
    public void CheckObject()
    {
        if (Engine.Settings.GetInt(Objectname) != 0)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        Engine.Settings.SetInt(Objectname, 1);
    }

    protected override void OnFirstFrame()
    {
        Objectname = Object.Name;
        CheckObject();
    }
}
