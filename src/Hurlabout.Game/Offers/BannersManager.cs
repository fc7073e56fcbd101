using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Offers;

/// <summary>
/// The offer flags of the banner board and the name of the character on trial, each saved under its own
/// key as soon as it changes. It also ends a trial, handing the character back to the roster locked.
/// </summary>
public sealed class BannersManager : Component
{
    private const string SaveFile = SaveFiles.BannersManager;

    public bool showRateGameBanner;
    public string tryLockedCharName = "";

    private bool showFreeGiftBanner = true;
    private bool showEarnCoinsBanner;
    private bool showTryCharacterBanner = true;
    private CharacterManager? charManager;
    private ISaveStore? saves;

    protected override void Create()
    {
        saves = Scene.Services.TryGet<ISaveStore>();
        if (saves is null)
            return;
        showFreeGiftBanner = saves.Load("showFreeGiftBanner", showFreeGiftBanner, SaveFile);
        showEarnCoinsBanner = saves.Load("showEarnCoinsBanner", showEarnCoinsBanner, SaveFile);
        showRateGameBanner = saves.Load("showRateGameBanner", showRateGameBanner, SaveFile);
        showTryCharacterBanner = saves.Load("showTryCharacterBanner", showTryCharacterBanner, SaveFile);
        tryLockedCharName = saves.Load("tryLockedCharName", tryLockedCharName, SaveFile) ?? "";
    }

    protected override void FirstRun() => charManager = FindObjectOfType<CharacterManager>();

    // ---- getters ----

    public bool GetShowEarnCoinsBanner() => showEarnCoinsBanner;

    public bool GetShowFreeGiftBanner() => showFreeGiftBanner;

    public bool GetShowTryCharacterBanner() => showTryCharacterBanner;

    // ---- setters ----

    public void SetShowEarnCoinsBanner(bool boolean)
    {
        showEarnCoinsBanner = boolean;
        SaveShowEarnCoinsBanner();
    }

    public void SetShowFreeGiftBanner(bool boolean)
    {
        showFreeGiftBanner = boolean;
        SaveShowFreeGiftBanner();
    }

    public void SetShowTryCharacterBanner(bool boolean)
    {
        showTryCharacterBanner = boolean;
        SaveShowTryCharacterBanner();
    }

    public void SetShowRateGameBanner(bool boolean)
    {
        showRateGameBanner = boolean;
        SaveShowRateGameBanner();
    }

    public void UpdateTryLockedCharName(string name)
    {
        tryLockedCharName = name ?? "";
        SaveTryLockedCharName();
    }

    // ---- savers ----

    public void SaveShowEarnCoinsBanner() => saves?.Save("showEarnCoinsBanner", showEarnCoinsBanner, SaveFile);

    public void SaveShowFreeGiftBanner() => saves?.Save("showFreeGiftBanner", showFreeGiftBanner, SaveFile);

    public void SaveShowTryCharacterBanner() => saves?.Save("showTryCharacterBanner", showTryCharacterBanner, SaveFile);

    public void SaveShowRateGameBanner() => saves?.Save("showRateGameBanner", showRateGameBanner, SaveFile);

    public void SaveTryLockedCharName() => saves?.Save("tryLockedCharName", tryLockedCharName, SaveFile);

    // ---- the trial ----

    /// <summary>Ends the running trial: the character is greyed out, locked and uncounted; it stays the current one.</summary>
    public void DeactivateTryLockedCharacter()
    {
        if (string.IsNullOrEmpty(tryLockedCharName))
            return;
        // The trial's time-up may come before this component's first run.
        charManager ??= FindObjectOfType<CharacterManager>();
        if (charManager is null)
            return;
        var name = tryLockedCharName;
        Log.Info("Trial period for ", name, " ended!");
        charManager.GrayOutUnlockableCharacterMatByName(name);
        charManager.UpdateUnlockableCharacterValueByName(name, 0);
        charManager.SaveUnlockableCharactersList();
        charManager.SubtractFromNumOfCharactersUnlocked();
        tryLockedCharName = "";
        SaveTryLockedCharName();
    }
}
