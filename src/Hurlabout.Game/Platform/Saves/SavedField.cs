namespace Hurlabout.Game.Platform.Saves;

/// <summary>One field of a saved record: its name and a bool, int or string value.</summary>
internal readonly record struct SavedField(string Name, SaveValue Value);
