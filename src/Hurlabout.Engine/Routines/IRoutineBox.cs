/*
 * Lets the builder and scheduler return a box without knowing its state machine type.
 */
namespace Hurlabout.Engine.Routines;

internal interface IRoutineBox
{
    void Release();
}
