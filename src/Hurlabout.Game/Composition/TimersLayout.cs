using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The scene object "Timers", always active, with the three offers' waiting timers. Each time-up brings its
/// offer back; on a first start only the rewarded coins wait, so their timer counts from the start.
/// </summary>
public static class TimersLayout
{
    public static GameObject Build(Scene scene, BannersBoard board, BannersManager banners)
    {
        var timers = scene.CreateObject(SceneObjects.Timers);

        Timer(timers, SceneObjects.TryCharacterTimer, OfferWaits.TryCharacter, board.TryCharacterTimeText, startOnCreate: false)
            .OnTimeUp(() =>
            {
                banners.DeactivateTryLockedCharacter();
                banners.SetShowTryCharacterBanner(true);
            });
        Timer(timers, SceneObjects.FreeGiftTimer, OfferWaits.FreeGift, board.FreeGiftTimeText, startOnCreate: false)
            .OnTimeUp(() => banners.SetShowFreeGiftBanner(true));
        Timer(timers, SceneObjects.EarnCoinsTimer, OfferWaits.EarnCoins, board.EarnCoinsTimeText, startOnCreate: true)
            .OnTimeUp(() => banners.SetShowEarnCoinsBanner(true));

        timers.AddComponent(new BannersOfferTimers());
        return timers;
    }

    private static CountdownTimer Timer(GameObject timers, string name, double startTime, UIText label, bool startOnCreate)
    {
        var go = timers.AddChild(name);
        var timer = go.AddComponent(new CountdownTimer { startTime = startTime, startOnCreate = startOnCreate, text = label });
        go.AddComponent(new TimerKeeper { key = name });
        return timer;
    }
}
