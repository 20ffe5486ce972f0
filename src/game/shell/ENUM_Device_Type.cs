namespace Keepsake.Game.Shell;

/// <summary>What kind of device the game runs on, by its screen.</summary>
public enum ENUM_Device_Type
{
    Tablet = 0,
    Phone = 1,
    other = 2,
}
