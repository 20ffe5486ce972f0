namespace Keepsake.Platform.Cameras;

/// <summary>The shape of a camera blend: how the progress from the old view to the new one runs over the blend's time.</summary>
public enum BlendStyle
{
    /// <summary>No blend: the new camera is shown at once.</summary>
    Cut = 0,

    /// <summary>Starts and ends gently (smooth step).</summary>
    EaseInOut = 1,

    /// <summary>Starts gently, arrives at full speed.</summary>
    EaseIn = 2,

    /// <summary>Leaves at full speed, arrives gently.</summary>
    EaseOut = 3,

    /// <summary>Starts from rest and accelerates all the way, arriving hard (t²).</summary>
    HardIn = 4,

    /// <summary>Leaves hard and decelerates all the way to rest (1 − (1 − t)²).</summary>
    HardOut = 5,

    /// <summary>Constant speed.</summary>
    Linear = 6,

    /// <summary>The definition's own curve.</summary>
    Custom = 7,
}
