namespace Hurlabout.Game.Platform.Sharing;

/// <summary>Called once when the sheet answers: the result and the app (or action) the player chose, "" for none.</summary>
public delegate void ShareAnswer(ShareResult result, string selectedApp);
