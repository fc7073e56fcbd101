using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The banner board on the banners screen: it decides once, when first shown, which banners appear (at most
/// three, drawn at random when more are eligible), offers a random locked character for a timed trial and
/// starts it, and opens the store page and the social pages.
/// </summary>
public sealed class BannersHUDController : Component
{
    private const int MostShown = 3;

    public GameObject? banners;
    public GameObject? tryCharacters;
    public UIText? tryCharacterNameText;

    private GameManager? gameManager;
    private CharacterManager? charManager;
    private BannersManager? bannersManager;

    /// <summary>The locked character offered for trial on this board; "" when none is.</summary>
    public string tryLockedCharName = "";

    private readonly List<GameObject> candidates = new(16);
    private UrlOpener? urlOpener;
    private GameConfig config = new();

    // The scene starts over: no banner is a candidate until the board decides again.
    protected override void Revive() => candidates.Clear();

    protected override void Create()
    {
        gameManager = FindObjectOfType<GameManager>();
        charManager = FindObjectOfType<CharacterManager>();
        bannersManager = FindObjectOfType<BannersManager>();
        config = Scene.Services.TryGet<GameConfig>() ?? config;
    }

    // Made at the first link followed (a program is started then anyway), not as the board first shows. A link
    // that does not open is said by a toast, even when the opener's answer comes after this board is gone.
    private UrlOpener Opener => urlOpener ??= new UrlOpener(Scene.Services.TryGet<ISystemOpener>(), Log, config.Links, config.PackageId,
        OpenerAnswers.In(Scene), FindObjectOfType<ToastHUDController>()?.Queue is { } toasts ? () => toasts.ShowAnswer(TextKeys.CouldNotOpenLink) : null);

    protected override void FirstRun()
    {
        ActivateBanners();
        if (charManager is null || charManager.AllUnlockableCharactersUnlocked())
            return;
        tryLockedCharName = charManager.PickRandomLockedCharacterName() ?? "";
        if (tryLockedCharName.Length == 0)
            return;
        tryCharacterNameText?.Text = tryLockedCharName;
        FirstChildContaining(tryCharacters, tryLockedCharName)?.SetActive(true);
    }

    /// <summary>Shows every eligible banner when there are fewer than four, else three of them drawn at random.</summary>
    public void ActivateBanners()
    {
        candidates.Clear();
        if (banners is null)
            return;
        var t = banners.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var banner = t.GetChild(i).GameObject;
            if (IsEligible(banner.Name))
                candidates.Add(banner);
        }
        if (candidates.Count <= MostShown)
        {
            foreach (var banner in candidates)
                banner.SetActive(true);
            return;
        }
        for (var k = 0; k < MostShown; k++)
        {
            var pick = Random.Range(0, candidates.Count);
            candidates[pick].SetActive(true);
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>Starts the trial of the character named on the trial banner: unlocked, counted and made current.</summary>
    public void TryCharacter()
    {
        var n = tryLockedCharName;
        // With no name every entry "contains" it: the roster would unlock its first character instead.
        if (string.IsNullOrEmpty(n) || charManager is null)
            return;
        Log.Info("Trial period for ", n, " started!");
        charManager.ChangeUnlockableCharacterMatByName(n);
        charManager.UpdateUnlockableCharacterValueByName(n, 1);
        charManager.SaveUnlockableCharactersList();
        charManager.AddToNumOfCharactersUnlocked();
        charManager.currentCharacterName = n;
        charManager.SaveCurrentCharacterName();
        bannersManager?.UpdateTryLockedCharName(n);
        bannersManager?.SetShowTryCharacterBanner(false);
        NamedTimers.Restart(Scene, SceneObjects.TryCharacterTimer, OfferWaits.TryCharacter, "Restarted try character timer!");
    }

    // ---- links ----

    public void RateUs() => Opener.Open(GameLinks.StoreLink(config.PackageId));

    public void QuenburyGamesTwitter() => Opener.Open(config.Links.QuenburyGamesTwitter);

    public void QuenburyGamesInstagram() => Opener.Open(config.Links.QuenburyGamesInstagram);

    public void PomerollSocials() => Opener.Open(config.Links.PomerollSocials);

    public void WendrickSocials() => Opener.Open(config.Links.WendrickSocials);

    // ---- helpers ----

    /// <summary>Whether a banner of this name may appear now; names the board does not know always may.</summary>
    private bool IsEligible(string name)
    {
        var bm = bannersManager;
        return name switch
        {
            SceneObjects.RateGameBanner => gameManager is not null && !gameManager.hasRatedGame && bm is not null && bm.showRateGameBanner,
            SceneObjects.TryCharacterBanner => charManager is not null && !charManager.AllUnlockableCharactersUnlocked() && bm is not null && bm.GetShowTryCharacterBanner(),
            SceneObjects.FreeGiftBanner => bm is not null && bm.GetShowFreeGiftBanner(),
            SceneObjects.EarnCoinsBanner => bm is not null && bm.GetShowEarnCoinsBanner(),
            SceneObjects.EarnCoinsRemainingTimeBanner => bm is not null && !bm.GetShowEarnCoinsBanner(),
            SceneObjects.FreeGiftRemainingTimeBanner => bm is not null && !bm.GetShowFreeGiftBanner(),
            SceneObjects.TryCharacterRemainingTimeBanner => bm is not null && !bm.GetShowTryCharacterBanner(),
            SceneObjects.ZibbleBanner => IsCurrentCharacter("Zibble"),
            SceneObjects.PomerollBanner => IsCurrentCharacter("Pomeroll"),
            SceneObjects.WendrickBanner => IsCurrentCharacter("Wendrick"),
            _ => true,
        };
    }

    private bool IsCurrentCharacter(string name) =>
        charManager is not null && string.Equals(charManager.currentCharacterName, name, StringComparison.Ordinal);

    private static GameObject? FirstChildContaining(GameObject? parent, string name)
    {
        if (parent is null)
            return null;
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name.Contains(name, StringComparison.Ordinal))
                return child;
        }
        return null;
    }
}
