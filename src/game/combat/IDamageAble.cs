namespace Keepsake.Game.Combat;

/// <summary>Receives melee hits; the receiver limits itself, since an open hit box calls it every physics step.</summary>
public interface IDamageAble
{
    void Damage(HitData Data);
}
