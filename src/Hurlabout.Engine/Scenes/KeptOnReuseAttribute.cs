namespace Hurlabout.Engine.Scenes;

/// <summary>
/// A field that belongs to the engine's bookkeeping rather than to one life of a clone (a backend's voice
/// kept for the next play): a pooled clone keeps it when it is used again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnReuseAttribute : Attribute;
