namespace Keepsake.Platform.Routines;

/// <summary>The points of the frame at which waiting routines may resume.</summary>
internal enum RoutineStage
{
    AfterPhysicsStep,
    Frame,
    EndOfFrame,
}
