namespace Hurlabout.Game.Platform.Localization;

/// <summary>One language the game speaks.</summary>
public sealed record Locale(string Code, string EnglishName, string NativeName, bool RightToLeft = false);
