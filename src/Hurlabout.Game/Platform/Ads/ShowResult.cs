namespace Hurlabout.Game.Platform.Ads;

/// <summary>How a shown ad ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
