namespace Keepsake.Game.Shell;

/// <summary>A setting's value when never set and the whole numbers it may take.</summary>
public readonly record struct SettingRange(int Default, int Min, int Max)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Math.Max(Min, Max));
}
