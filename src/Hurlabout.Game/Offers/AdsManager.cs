/*
 * Pays the rewarded coins and puts the coin offer back into its wait. Create registers the
 * component with the ads service. Reward is reached from ShowRewardedAd once its checks pass, and
 * from OnAdsDidFinish when the rewarded placement has finished. The two callbacks for start and
 * finish raise and lower adStarted, and while it is up ShowRewardedAd pays nothing.
 */
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Ads;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Offers;

/// <summary>
/// Connects the game to the ads service and grants the rewarded coins: 100, 75 or 50 at random, after which
/// the offer waits four minutes.
/// </summary>
public sealed class AdsManager : Component, IAdsListener
{
    public string myGameIdAndroid = "";
    public string myRewardedVideoPlacement = "";
    public bool adStarted;

    private readonly bool testMode = true;
    private GameManager? gameManager;
    private BannersManager? bannersManager;
    private AdsService? ads;

    protected override void Create()
    {
        ads = Scene.Services.TryGet<AdsService>();
        // Takes effect only once in the service's life; after that the service returns early and
        // keeps its first id and mode.
        ads?.Initialize(myGameIdAndroid, testMode);
        // Replaces any value set earlier. It must equal an entry of the service's Placements, case
        // included, or IsReady stays false.
        myRewardedVideoPlacement = "Rewarded_Android";
        ads?.AddListener(this);
    }

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        bannersManager = FindObjectOfType<BannersManager>();
    }

    // The service outlives the scene: a manager of a scene that is gone must hear nothing more.
    protected override void OnDestroyed() => ads?.RemoveListener(this);

    /// <summary>Grants the rewarded coins when the service is ready and no ad is under way.</summary>
    public void ShowRewardedAd()
    {
        if (ads is null || !ads.IsInitialized)
            return;
        if (!ads.IsReady(myRewardedVideoPlacement))
            return;
        if (adStarted)
            return;
        Reward();
    }

    public void Reward()
    {
        Log.Info("You got a reward!");
        FindObjectOfType<AudioManager>()?.Play(GameSounds.New);
        var amount = Random.Range(0, 3) switch
        {
            0 => 100,
            1 => 75,
            _ => 50,
        };
        // Looked up here too, since a reward may come before FirstRun.
        gameManager ??= FindObjectOfType<GameManager>();
        bannersManager ??= FindObjectOfType<BannersManager>();
        gameManager?.AddCoinsToTotal(amount);
        Animations.Of(Scene)?.Restart(TweenIds.CoinUIScale);
        // Belongs with the timer restart below: the flag takes the offer away, and only the
        // timer's time-up brings it back.
        bannersManager?.SetShowEarnCoinsBanner(false);
        NamedTimers.Restart(Scene, SceneObjects.EarnCoinsTimer, OfferWaits.EarnCoins, "Restarted earn timer!");
    }

    // ---- the service's callbacks ----

    public void OnAdsReady(string placementId) => Log.Info("Ready");

    public void OnAdsDidStart(string placementId)
    {
        Log.Info("Start");
        adStarted = true;
    }

    /// <summary>
    /// The service's Show reports an error instead of a start, so adStarted needs no change here.
    /// </summary>
    public void OnAdsDidError(string message) => Log.Info("Error");

    public void OnAdsDidFinish(string placementId, ShowResult showResult)
    {
        Log.Info("Finish");
        adStarted = false;
        switch (showResult)
        {
            // The guarded case must stand before the plain Finished one, which takes the other
            // placements and only logs.
            case ShowResult.Finished when string.Equals(placementId, myRewardedVideoPlacement, StringComparison.Ordinal):
                Reward();
                break;
            case ShowResult.Finished:
                Log.Info("Ad finished!");
                break;
            case ShowResult.Failed:
                Log.Info("Ad failed!");
                break;
            case ShowResult.Skipped:
                Log.Info("Ad was skipped!");
                break;
        }
    }
}
