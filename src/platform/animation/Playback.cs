namespace Keepsake.Platform.Animation;

/// <summary>One state as it plays in an animator: where it is now and where it was at the start of this update.</summary>
internal struct Playback
{
    public int State;
    public float Time;
    public float PreviousTime;

    /// <summary>Entered in this update: it gets the entered moment instead of the updated one.</summary>
    public bool JustEntered;

    /// <summary>Seconds of one pass of the motion at speed 1, as blended in this update.</summary>
    public float MotionLength;

    public Playback(int state, float time)
    {
        State = state;
        Time = time;
        PreviousTime = time;
        JustEntered = true;
        MotionLength = 1f;
    }
}
