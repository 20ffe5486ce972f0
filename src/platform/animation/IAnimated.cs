namespace Keepsake.Platform.Animation;

/// <summary>Something the animation system advances once per frame while it is registered.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}
