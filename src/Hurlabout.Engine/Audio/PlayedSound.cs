namespace Hurlabout.Engine.Audio;

/// <summary>One play heard by the recording backend.</summary>
public readonly record struct PlayedSound(string ClipName, string SourceObject, double GameTime, float Gain);
