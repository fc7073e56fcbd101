using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Roster;

/// <summary>
/// The chest screen: coins buy a spin; the chest shakes and opens, and five seconds later it reveals a
/// character drawn from the unlockable list. A new one is unlocked, a duplicate gives half the price back.
/// The draw leans toward locked characters: up to four tries to hit one.
/// </summary>
public sealed class SlotMachineHUDController : Component, ILateFrameUpdate
{
    public const string NotEnoughCoinsLine = "You do not have enough coins!";
    public const string NewText = "New!";
    public const string DuplicateText = "Duplicate! Better luck next time!";

    private const float RevealWait = 5f;
    private const float ChestSoundWait = 4f;

    public UIText? coinPaymentAmountText;
    public UIText? totalAmountOfCoinsText;
    public UIText? coinPaymentAmountTextTwo;
    public UIText? characterNameText;
    public UIText? newOrDuplicateText;
    public GameObject? bottomButtons;
    public GameObject? payButton;
    public GameObject? notEnoughCoinsButton;
    public GameObject? playButton;
    public GameObject? shareButton;
    public GameObject? backButton;
    public GameObject? characters;
    public GameObject? chest;

    /// <summary>The price of one spin, in coins.</summary>
    public int coinPaymentAmount = 100;

    public GameManager? gameManager;
    public CharacterManager? charManager;

    /// <summary>The last revealed character ("Pig" before the first reveal).</summary>
    public string unlockedCharName = "Pig";

    private int pendingReveals;

    /// <summary>Spins paid for whose reveal has not come yet.</summary>
    public int PendingReveals => pendingReveals;

    // ---- lifecycle ----

    protected override void FirstRun()
    {
        gameManager = FindObjectOfType<GameManager>();
        charManager = FindObjectOfType<CharacterManager>();
        coinPaymentAmountText?.SetNumber(coinPaymentAmount);
        coinPaymentAmountTextTwo?.SetNumber(coinPaymentAmount);
    }

    // Late in the frame, so a refund made by the reveal shows in the frame that made it.
    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is null)
            return;
        totalAmountOfCoinsText?.SetNumber(gameManager.totalAmountOfCoins);
        var enough = gameManager.totalAmountOfCoins >= coinPaymentAmount;
        payButton?.SetActive(enough);
        notEnoughCoinsButton?.SetActive(!enough);
    }

    // ---- operations ----

    /// <summary>Pays the price and starts the reveal; refused, with a log line, while the coins do not suffice.</summary>
    public void SpinSlotMachine()
    {
        if (gameManager is null || charManager is null)
            return;
        if (gameManager.totalAmountOfCoins < coinPaymentAmount)
        {
            Log.Info(NotEnoughCoinsLine);
            return;
        }
        Log.Info("Paid ", coinPaymentAmount, " coins! Character received!");
        FindObjectOfType<AudioManager>()?.PlayInvoke(GameSounds.ChestOpening, ChestSoundWait);
        var animations = Animations.Of(Scene);
        animations?.Restart(TweenIds.ChestShake);
        animations?.Restart(TweenIds.OpenChest);
        animations?.Restart(TweenIds.CoinUIScale);
        gameManager.SubtractCoinsFromTotal(coinPaymentAmount);
        pendingReveals++;
        _ = GetRandomUnlockableCharacter(RevealWait);
    }

    /// <summary>Makes the last revealed character the one the next run flies with, and saves it.</summary>
    public void UpdateCharName() => charManager?.UpdateCurrentCharacterName(unlockedCharName);

    // ---- the reveal ----

    private async Routine GetRandomUnlockableCharacter(float waitTime)
    {
        await Seconds(waitTime);
        pendingReveals--;
        var roster = charManager!;
        var animations = Animations.Of(Scene);
        animations?.Rewind(TweenIds.OpenChest);
        animations?.Restart(TweenIds.CharExpand);

        var tries = roster.GetNumOfUnlockableCharactersUnlocked() > 0 ? 4 : 1;
        var size = roster.GetUnlockableCharactersSize();
        var k = 1;
        var index = Random.Range(1, size);
        while (roster.GetUnlockableCharacterValueByIndex(index) != 0 && k < tries)
        {
            k++;
            index = Random.Range(1, size);
        }
        Log.Info("Rand:", index);

        unlockedCharName = roster.GetUnlockableCharacterNameByIndex(index);
        characterNameText?.Text = unlockedCharName;
        ShowOnly(unlockedCharName);

        switch (roster.GetUnlockableCharacterValueByIndex(index))
        {
            case 1:
                Log.Info("Already have ", unlockedCharName, "! Received half of payment back.");
                newOrDuplicateText?.Text = DuplicateText;
                FindObjectOfType<AudioManager>()?.Play(GameSounds.Duplicate);
                animations?.Restart(TweenIds.CoinUIScale);
                gameManager!.AddCoinsToTotal(coinPaymentAmount / 2);
                break;
            case 0:
                Log.Info("New character ", unlockedCharName, " unlocked!");
                newOrDuplicateText?.Text = NewText;
                FindObjectOfType<AudioManager>()?.Play(GameSounds.New);
                roster.ChangeUnlockableCharacterMatByIndex(index);
                roster.UpdateUnlockableCharacterValueByIndex(index, 1);
                roster.SaveUnlockableCharactersList();
                roster.AddToNumOfCharactersUnlocked();
                break;
            default:
                Log.Info("No character found!");
                break;
        }

        bottomButtons?.SetActive(true);
        playButton?.SetActive(true);
        shareButton?.SetActive(true);
        backButton?.SetActive(true);
        chest?.SetActive(false);
        characters?.SetActive(true);
        characterNameText?.GameObject.SetActive(true);
        newOrDuplicateText?.GameObject.SetActive(true);
    }

    /// <summary>Shows the first model whose name holds <paramref name="name"/> and hides the others; none: all stay.</summary>
    private void ShowOnly(string name)
    {
        if (characters is null)
            return;
        var set = characters.Transform;
        for (var i = 0; i < set.ChildCount; i++)
        {
            if (!CharacterManager.NameContains(set.GetChild(i).GameObject.Name, name))
                continue;
            for (var j = 0; j < set.ChildCount; j++)
                set.GetChild(j).GameObject.SetActive(false);
            set.GetChild(i).GameObject.SetActive(true);
            return;
        }
    }
}
