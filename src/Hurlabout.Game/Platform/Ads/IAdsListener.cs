namespace Hurlabout.Game.Platform.Ads;

/// <summary>Hears what the ads service does.</summary>
public interface IAdsListener
{
    void OnAdsReady(string placementId);

    void OnAdsDidStart(string placementId);

    void OnAdsDidError(string message);

    void OnAdsDidFinish(string placementId, ShowResult showResult);
}
