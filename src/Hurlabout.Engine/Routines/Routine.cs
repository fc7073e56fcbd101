using System.Runtime.CompilerServices;

namespace Hurlabout.Engine.Routines;

/// <summary>
/// A waiting routine of a component: an <c>async Routine</c> method that awaits the component's waits
/// (<c>await EndOfFrame()</c>, <c>await Seconds(0.5)</c>, <c>await RealSeconds(3)</c>). Calling the method starts
/// it; it runs at once up to its first wait and is resumed by the scene's scheduler. It stops, without
/// resuming, when its component's object is hidden or destroyed. The routine's state is kept in pooled
/// boxes, so starting one in the middle of a run makes no garbage once the pool is warm.
/// </summary>
[AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
public readonly struct Routine
{
}
