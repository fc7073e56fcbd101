/*
 * Tracks a component's lifecycle; a destroyed pooled clone returns to Attached.
 */
namespace Hurlabout.Engine.Scenes;

internal enum ComponentState : byte
{
    Attached,
    Created,
    Started,
    Destroyed,
}
