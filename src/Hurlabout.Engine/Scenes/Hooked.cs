namespace Hurlabout.Engine.Scenes;

/// <summary>A component with one of its hooks, kept side by side so that a call needs no cast.</summary>
internal readonly record struct Hooked<THook>(Component Component, THook Hook)
    where THook : class;
