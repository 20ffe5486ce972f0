namespace Keepsake.Platform.Sequences;

/// <summary>A time range during which one virtual camera is live; the camera is the object bound to <see cref="Camera"/>.</summary>
public sealed class CameraShot
{
    /// <summary>The director binding that holds the virtual camera.</summary>
    public string Camera = "";

    public float Start;

    /// <summary>The shot holds from <see cref="Start"/> up to, not including, this time.</summary>
    public float End;

    public CameraShot()
    {
    }

    public CameraShot(string camera, float start, float end)
    {
        Camera = camera;
        Start = start;
        End = end;
    }
}
