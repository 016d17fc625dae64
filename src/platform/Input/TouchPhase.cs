/*
 * Tells which stage a touch is in; a default Touch reads Began.
 */
namespace Glimmo.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
