/*
 * Selects which TweenStep fields are used and how they change.
 */
namespace Quorvel.Engine;

internal enum TweenStepKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    FloatParameter,
    FloatValue,
    FieldOfView,
    Fade,
    Delay,
    Callback,
}
