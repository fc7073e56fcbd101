namespace Hurlabout.Engine.Scenes;

/// <summary>Engine-side bookkeeping of built-in components (colliders join the physics world, and so on).</summary>
internal interface IEngineComponent
{
    void OnAttached() { }

    void OnCreated() { }

    void OnRemoved() { }
}
