namespace Hurlabout.Game.Platform.Sharing;

/// <summary>One share: the picture file, the subject and the text that go with it.</summary>
public sealed record ShareRequest(string FilePath, string Subject, string Text);
