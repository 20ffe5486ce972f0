namespace Keepsake.Platform.Audio;

/// <summary>The kinds of sound the player can set apart: music and everything else.</summary>
public enum SoundChannel
{
    Effects,
    Music,
}
