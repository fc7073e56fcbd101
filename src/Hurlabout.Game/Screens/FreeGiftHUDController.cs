using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The free gift screen: one of the gift boxes shows, a claim shakes and opens it, and 2.5 s of game time
/// later the 200 coins are paid, the offer is marked used and its waiting timer restarts.
/// </summary>
public sealed class FreeGiftHUDController : Component, IFrameUpdate
{
    public const int FreeGiftAmount = 200;
    public const float OpeningTime = 2.5f;
    public GameObject[] giftBoxes = [];
    public GameObject? rewardUI;
    public GameObject? playButton;
    public UIText? totalAmountOfCoinsText;

    private GameManager? gameManager;
    private BannersManager? bannersManager;

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        bannersManager = FindObjectOfType<BannersManager>();
    }

    void IFrameUpdate.Frame()
    {
        if (gameManager is not null)
            totalAmountOfCoinsText?.SetNumber(gameManager.totalAmountOfCoins);
    }

    /// <summary>Shows one gift box, drawn uniformly.</summary>
    public void ActivateGiftBox()
    {
        if (giftBoxes.Length == 0)
            return;
        giftBoxes[Random.Range(0, giftBoxes.Length)]?.SetActive(true);
    }

    public void DeactivateGiftBoxes()
    {
        foreach (var box in giftBoxes)
            box?.SetActive(false);
    }

    /// <summary>Plays the opening and starts a reward routine; each call pays once when its wait is over.</summary>
    public void ClaimFreeGift()
    {
        var animations = Animations.Of(Scene);
        animations?.Restart(TweenIds.GiftBoxShake);
        animations?.Restart(TweenIds.OpenGiftBox);
        _ = Reward(OpeningTime);
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of game time, then grants the gift.</summary>
    public async Routine Reward(float waitTime)
    {
        await Seconds(waitTime);
        DeactivateGiftBoxes();
        rewardUI?.SetActive(true);
        playButton?.SetActive(true);
        var animations = Animations.Of(Scene);
        animations?.Restart(TweenIds.CoinUIScale);
        animations?.Rewind(TweenIds.OpenGiftBox);
        Log.Info("You got a reward!");
        FindObjectOfType<AudioManager>()?.Play(GameSounds.New);
        gameManager ??= FindObjectOfType<GameManager>();
        bannersManager ??= FindObjectOfType<BannersManager>();
        gameManager?.AddCoinsToTotal(FreeGiftAmount);
        bannersManager?.SetShowFreeGiftBanner(false);
        NamedTimers.Restart(Scene, SceneObjects.FreeGiftTimer, OfferWaits.FreeGift, "Restarted free gift timer!");
    }
}
