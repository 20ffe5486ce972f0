namespace Keepsake.Game;

/// <summary>Marks the game's assembly for the scene loader's type lookup.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
