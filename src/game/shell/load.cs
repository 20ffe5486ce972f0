using System.Collections;
using Keepsake.Platform.Core;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Shell;

// The scene files name this component exactly so, in lower case.
#pragma warning disable CS8981

/// <summary>A cover that takes itself away a few seconds after it first shows.</summary>
public sealed class load : Behaviour
{
    public const float CoverSeconds = 3f;

    /// <summary>Switches the cover's own object off.</summary>
    public void NOW() => Object.SetActive(false);

    protected override void OnFirstFrame() => StartRoutine(HideAfterCover());

    private IEnumerator HideAfterCover()
    {
        yield return Wait.Seconds(CoverSeconds);
        NOW();
    }
}
