namespace Keepsake.Platform.Audio;

/// <summary>
/// One sounding of a clip: the device it went to (by attachment count), the device's voice number (negative when
/// silent) and when it ends in unscaled engine time.
/// </summary>
internal readonly record struct SoundVoice(int Device, int DeviceVoice, double EndsAt)
{
    public static readonly SoundVoice None = new(0, -1, double.NegativeInfinity);

    public bool IsPlayingAt(double now) => EndsAt > now;
}
