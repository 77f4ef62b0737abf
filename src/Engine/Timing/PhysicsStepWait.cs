/*
 * Carries no data; yielding one parks a routine until RoutineRunner.StepPhysics.
 */
namespace Engine.Timing;

public sealed class PhysicsStepWait
{
    internal PhysicsStepWait() { }
}
