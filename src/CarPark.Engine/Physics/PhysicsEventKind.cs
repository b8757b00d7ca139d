/*
 * Tags each physics event so delivery picks the matching dispatch call.
 */
namespace CarPark.Engine.Physics;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}
