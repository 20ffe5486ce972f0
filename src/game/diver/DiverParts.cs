using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>The named body parts of a built diver: the transforms its clips key and its IK bends.</summary>
public sealed class DiverParts
{
    public required Transform Hips { get; init; }

    public required Transform Spine { get; init; }

    public required Transform Chest { get; init; }

    public required Transform Neck { get; init; }

    public required Transform Head { get; init; }

    public required Transform UpperArmL { get; init; }

    public required Transform ForearmL { get; init; }

    public required Transform HandL { get; init; }

    public required Transform UpperArmR { get; init; }

    public required Transform ForearmR { get; init; }

    public required Transform HandR { get; init; }

    public required Transform UpperLegL { get; init; }

    public required Transform LowerLegL { get; init; }

    public required Transform FootL { get; init; }

    public required Transform UpperLegR { get; init; }

    public required Transform LowerLegR { get; init; }

    public required Transform FootR { get; init; }

    /// <summary>The gun held in the right hand; null for an unarmed diver.</summary>
    public Transform? GunInHand { get; init; }

    /// <summary>The tip of the held gun, where spears leave; points along the gun's forward.</summary>
    public Transform? Muzzle { get; init; }

    /// <summary>Where the left hand holds the gun's barrel.</summary>
    public Transform? ForeGrip { get; init; }

    /// <summary>The gun strapped to the tank; null for an unarmed diver.</summary>
    public Transform? GunOnBack { get; init; }
}
