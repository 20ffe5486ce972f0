namespace Keepsake.Game.Combat;

public sealed partial class PlayerHealth
{
    private const double NoRecovery = double.NaN;

    // A timer of the frame moment rather than a routine per hit, like the flash.
    private double recoveryEndsAt = NoRecovery;

    private void StartRecovery(float recoveryTime)
    {
        // A hidden diver runs no waits, so a hit taken while hidden starts no recovery.
        if (!Object.ActiveInHierarchy)
        {
            return;
        }
        Recovering = true;
        recoveryEndsAt = Clock.TimeExact + recoveryTime;
    }

    // A recovery cut short by hiding the diver leaves the diver recovering.
    private void DropRecovery() => recoveryEndsAt = NoRecovery;

    private void EndRecoveryWhenDue()
    {
        if (!double.IsNaN(recoveryEndsAt) && Clock.TimeExact >= recoveryEndsAt - 1e-6)
        {
            recoveryEndsAt = NoRecovery;
            Recovering = false;
        }
    }
}
