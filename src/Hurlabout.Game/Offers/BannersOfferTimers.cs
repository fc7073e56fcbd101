using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Offers;

/// <summary>
/// Makes sure that every offer that waits has its timer counting when the scene starts. Only a timer's
/// time-up brings an offer back, so a waiting offer whose timer was lost (an unreadable timer file) would
/// otherwise never return; such a timer starts its whole period again.
/// </summary>
public sealed class BannersOfferTimers : Component
{
    protected override void FirstRun()
    {
        var bannersManager = FindObjectOfType<BannersManager>();
        if (bannersManager is null)
            return;
        Check(!bannersManager.GetShowFreeGiftBanner(), SceneObjects.FreeGiftTimer, OfferWaits.FreeGift);
        Check(!bannersManager.GetShowEarnCoinsBanner(), SceneObjects.EarnCoinsTimer, OfferWaits.EarnCoins);
        Check(!bannersManager.GetShowTryCharacterBanner(), SceneObjects.TryCharacterTimer, OfferWaits.TryCharacter);
    }

    private void Check(bool waiting, string timerName, double period)
    {
        if (!waiting)
            return;
        var timer = NamedTimers.Find(Scene, timerName);
        if (timer is null || timer.IsRunning)
            return;
        Log.Warning("Timer ", timerName, " was not counting while its offer waits; it starts its period again");
        timer.Restart(period);
    }
}
