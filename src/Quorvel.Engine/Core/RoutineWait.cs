/*
 * Names what a suspended routine is waiting for, one kind at a time.
 */
namespace Quorvel.Engine;

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    Until,
    While,
    Routine,
    EndOfFrame,
    FixedStep,
}
