using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Run;

/// <summary>
/// The run controller: the flow of one run from the scene's load to the next reload. It owns the coin
/// total and the best distance, the tutorial and rating flags, the run's distance and height, the feat
/// counters, the pause with its resume countdown, and which screens show. A run played below full speed is
/// an assisted one: it keeps a best of its own beside the unassisted best.
/// </summary>
public sealed class GameManager : Component, IFrameUpdate
{
    private const string SaveFile = SaveFiles.GameManager;

    public Template? coinPrefab;
    public Template? redCoinPrefab;
    public GameObject? deathScreenHUD;
    public GameObject? deathScreenCamera;
    public GameObject? gameplayHUD;
    public GameObject? gameplayCamera;
    public GameObject? loadingScreenHUD;
    public GameObject? bannersHUD;
    public GameObject? bannersCamera;
    public GameObject? tutorialHUD;
    public GameObject? transparentBG;
    public GameObject? countdownText;
    public float coinSpawnRate = 0.25f;
    public int currentHeight;
    /// <summary>
    /// Written by UpdateDistance and compared with the best distance when the run ends;
    /// LevelGenerator also checks it each frame against its thinning threshold.
    /// </summary>
    public int distanceScore;

    /// <summary>
    /// The character flying this run, named by the flyer at its launch; empty before. The run's distance is
    /// this character's: it stays on the death screen, where a trial or a pick may change the current one.
    /// </summary>
    public string runCharacterName = "";

    public int numberOfVehiclesLandedOn;
    public int numberOfDivesTaken;
    public int numberOfMapsPlaced;
    public int numberOfFireTrucksLandedOn;
    public int numberOfPoliceCarsLandedOn;
    public int numberOfIcecreamTrucksLandedOn;
    public bool hasCompletedTutorial;
    public bool hasRatedGame;
    public bool hasPausedGameForTutorial;
    public bool hasStartedGame;
    public bool hasGameEnded;

    /// <summary>The scene plays a recorded run: it is watched, so it pays no coins and sets no best.</summary>
    public bool isReplay;
    public bool moveLeft;
    public bool moveRight;
    public Tween? anim;
    public int numberOfCoinsCollected;
    public int totalAmountOfCoins;
    public int distanceHighScore;

    /// <summary>The best distance of the runs played below full speed, kept apart from the unassisted one.</summary>
    public int assistedDistanceHighScore;

    /// <summary>
    /// Game seconds per real second while the run is played (from the play control to the landing): below 1 the
    /// run is an assisted one. Set before the run starts; the start and death screens keep full speed.
    /// </summary>
    public float runTimeScale = 1;
    /// <summary>
    /// Starts at 3 and stops at 1; UnPauseGame puts it back to 3. The start value goes with the 3
    /// seconds PauseGame passes to that routine, so change both together.
    /// </summary>
    public int countdown = 3;
    public int delayAmount = 1;
    /// <summary>
    /// Stays true through the whole resume countdown and clears only when time runs again.
    /// </summary>
    public bool hasPaused;
    public bool isUnpausing;
    public float loadWaitTime;
    public float timer;

    /// <summary>
    /// Coins the flyer just collected, with their worth (1 for a coin, 2 for a red coin): the run's screen
    /// flies them to the counter.
    /// </summary>
    public event Action<int>? CoinsCollected;

    /// <summary>The run's distance has just become the new best, half a second after the run ended.</summary>
    public event Action? DistanceHighScoreBeaten;

    private ISaveStore saves = null!;
    private Animations? animations;

    // The tutorial's scheduled calls, made with the scene rather than in the middle of the first run.
    // Made once, kept by a restart: the calls the routines schedule.
    [KeptOnReuse]
    private Action? pauseGame;
    [KeptOnReuse]
    private Action? activateThirdTutorialElements;

    protected override void Create()
    {
        pauseGame ??= PauseGame;
        activateThirdTutorialElements ??= ActivateThirdTutorialElements;
        saves = Scene.Services.Get<ISaveStore>();
        totalAmountOfCoins = saves.Load("totalAmountOfCoins", totalAmountOfCoins, SaveFile);
        if (totalAmountOfCoins < 0)
        {
            // Only an edited file holds this: a player's coins are never fewer than none.
            Log.InfoOnce("Coins: the saved total is below 0; it reads as 0.");
            totalAmountOfCoins = 0;
        }
        distanceHighScore = saves.Load("distanceHighScore", distanceHighScore, SaveFile);
        assistedDistanceHighScore = saves.Load("assistedDistanceHighScore", assistedDistanceHighScore, SaveFile);
        hasCompletedTutorial = saves.Load("hasCompletedTutorial", hasCompletedTutorial, SaveFile);
        hasRatedGame = saves.Load("hasRatedGame", hasRatedGame, SaveFile);
    }

    protected override void FirstRun()
    {
        animations = Animations.Of(Scene);
        tutorialHUD?.SetActive(!hasCompletedTutorial);
        // Must be set before loadWaitTime is read from LoadingTime below: a delay of 0.5 and a
        // duration of 1 give a wait of 1.5 seconds.
        anim = FirstNamedAnimation(loadingScreenHUD);
        _ = StartAnimations();
        loadWaitTime = LoadingTime;
        _ = UnblockRaycasts(loadWaitTime);
    }

    void IFrameUpdate.Frame()
    {
        if (!isUnpausing)
            return;
        // Time.TimeScale is 0 while the countdown runs, so scaled time would never move it on.
        timer += Time.UnscaledDeltaTime;
        // With a delay of 1, the count goes from 3 to 2 after about one second and to 1 after
        // about two, then holds at 1 until UnPauseGame finishes at three seconds.
        if (timer >= delayAmount && countdown != 1)
        {
            countdown -= 1;
            timer = 0;
        }
    }

    /// <summary>
    /// The program closes (a quit control, the window's close box): a run under way ends as a landing would,
    /// and a better distance is kept at once, without the half second a landing waits.
    /// </summary>
    protected override void OnQuit()
    {
        if (isReplay)
            return;
        if (hasStartedGame && !hasGameEnded && FindObjectOfType<Character>() is { HasLaunched: true })
            EndGame();
        if (hasGameEnded && distanceScore > GetRunDistanceHighScore())
            KeepRunDistanceAsBest();
    }

    // ---- coins ----

    public void AddCoinsToTotal(int numOfCoins)
    {
        // The sum is made in long before clamping, so 2,147,483,600 plus 100 gives 2,147,483,647
        // instead of wrapping.
        totalAmountOfCoins = Saturate((long)totalAmountOfCoins + numOfCoins);
        Log.Info("Added ", numOfCoins, " coins!");
        SaveTotalAmountOfCoins();
    }

    public void SubtractCoinsFromTotal(int numOfCoins)
    {
        // The clamp is at the int range, not at zero: 5 coins minus 8 is stored as -3, so checking
        // the balance is left to the caller.
        totalAmountOfCoins = Saturate((long)totalAmountOfCoins - numOfCoins);
        Log.Info("Subtracted ", numOfCoins, " coins!");
        SaveTotalAmountOfCoins();
    }

    public void CollectedCoin()
    {
        numberOfCoinsCollected = Saturate((long)numberOfCoinsCollected + 1);
        if (isReplay)
            return;
        totalAmountOfCoins = Saturate((long)totalAmountOfCoins + 1);
        Log.Info("Coin collected!");
        SaveTotalAmountOfCoins();
        CoinsCollected?.Invoke(1);
    }

    public void CollectedRedCoin()
    {
        numberOfCoinsCollected = Saturate((long)numberOfCoinsCollected + 2);
        if (isReplay)
            return;
        totalAmountOfCoins = Saturate((long)totalAmountOfCoins + 2);
        Log.Info("Red coin collected!");
        SaveTotalAmountOfCoins();
        CoinsCollected?.Invoke(2);
    }

    public void ResetTotalAmountOfCoins()
    {
        totalAmountOfCoins = 0;
        Log.Info("TotalAmountOfCoins reset!");
        SaveTotalAmountOfCoins();
    }

    public void ResetDistanceHighScore()
    {
        distanceHighScore = 0;
        Log.Info("DistanceHighScore reset!");
        SaveDistanceHighScore();
    }

    // ---- accessors ----

    public int GetTotalAmountOfCoins() => totalAmountOfCoins;

    public int GetDistanceScore() => distanceScore;

    public int GetDistanceHighScore() => distanceHighScore;

    /// <summary>Whether this run is played below full speed.</summary>
    public bool IsAssistedRun => runTimeScale < 1;

    /// <summary>The best this run counts toward: the assisted one for a run below full speed.</summary>
    public int GetRunDistanceHighScore() => IsAssistedRun ? assistedDistanceHighScore : distanceHighScore;

    public int GetCountdown() => countdown;

    /// <summary>
    /// Takes the value as given, lower ones included; no maximum is kept here.
    /// </summary>
    public void UpdateDistance(int distance) => distanceScore = distance;

    public void UpdateHeight(int height) => currentHeight = height;

    // ---- flags ----

    public void SetHasStartedGame()
    {
        hasStartedGame = true;
        if (!hasPaused)
            Time.TimeScale = PlayingTimeScale;
    }

    public void SetHasCompletedTutorial(bool boolean)
    {
        hasCompletedTutorial = boolean;
        SaveHasCompletedTutorial();
    }

    public void SaveHasCompletedTutorial() => saves.Save("hasCompletedTutorial", hasCompletedTutorial, SaveFile);

    public void SetHasRatedGame(bool boolean)
    {
        hasRatedGame = boolean;
        SaveHasRatedGame();
    }

    public void SaveHasRatedGame() => saves.Save("hasRatedGame", hasRatedGame, SaveFile);

    public void PointerDownLeft() => moveLeft = true;

    public void PointerUpLeft() => moveLeft = false;

    public void PointerDownRight() => moveRight = true;

    public void PointerUpRight() => moveRight = false;

    public void StopCharBounce() => animations?.Rewind(TweenIds.CharBounce);

    // ---- tutorial ----

    public void ActivateTutorialHUD()
    {
        if (!hasCompletedTutorial)
            tutorialHUD?.SetActive(true);
    }

    /// <summary>
    /// Tutorial steps are found by their position under tutorialHUD, so reordering its children
    /// changes which one this hides.
    /// </summary>
    public void DeavtivateSecondTutorialElements() => TutorialChild(1)?.SetActive(false);

    public void InvokePauseGameForTutorial(float waitTime)
    {
        Schedule(pauseGame ??= PauseGame, waitTime);
        Schedule(activateThirdTutorialElements ??= ActivateThirdTutorialElements, waitTime);
    }

    public void ActivateThirdTutorialElements()
    {
        // UnPauseGame reads this flag to know that the prompt must be hidden when play resumes.
        hasPausedGameForTutorial = true;
        TutorialChild(2)?.SetActive(true);
    }

    public void DeactivateThirdTutorialElements()
    {
        hasPausedGameForTutorial = false;
        TutorialChild(2)?.SetActive(false);
    }

    // ---- pause ----

    /// <summary>Pauses, or starts the resume countdown when paused; ignored while the countdown runs.</summary>
    public void PauseGame()
    {
        if (!hasPaused)
        {
            Time.TimeScale = 0;
            hasPaused = true;
            transparentBG?.SetActive(true);
            return;
        }
        // Without this check, another press during the countdown would start a second UnPauseGame
        // routine.
        if (isUnpausing)
            return;
        // Starts the counting in Frame and turns away further presses.
        isUnpausing = true;
        countdownText?.SetActive(true);
        _ = UnPauseGame(3);
    }

    /// <summary>A plain toggle of the pause, without overlay or countdown.</summary>
    public void Pause()
    {
        if (hasPaused)
        {
            Time.TimeScale = PlayingTimeScale;
            hasPaused = false;
        }
        else
        {
            Time.TimeScale = 0;
            hasPaused = true;
        }
    }

    /// <summary>The window lost the player's attention: a run under way pauses with its overlay.</summary>
    public void PauseIfRunning()
    {
        // The hasPaused check matters because PauseGame on a paused game begins the resume, so
        // losing focus would otherwise set the run going again.
        if (hasStartedGame && !hasGameEnded && !hasPaused)
            PauseGame();
    }

    // ---- end and restart ----

    public void EndGame()
    {
        Log.Info("Total Distance: ", distanceScore, "m");
        hasGameEnded = true;
        // The screens after the run go at full speed, whatever the run's.
        if (!hasPaused)
            Time.TimeScale = 1;
        gameplayHUD?.SetActive(false);
        gameplayCamera?.SetActive(false);
        deathScreenHUD?.SetActive(true);
        deathScreenCamera?.SetActive(true);
        bannersHUD?.SetActive(true);
        bannersCamera?.SetActive(true);
        _ = UpdateDistanceHighScore();
    }

    public void RestartGame()
    {
        animations?.Play(TweenIds.LoadingFadeIn);
        animations?.Restart(TweenIds.TitleMoveIn);
        // Blocks touches at once, so that none reach the controls beneath while the reload is
        // pending.
        SetLoadingBlocksTouches(true);
        loadWaitTime = LoadingTime;
        _ = Load(loadWaitTime);
    }

    // ---- routines ----

    private async Routine StartAnimations()
    {
        await EndOfFrame();
        animations?.Play(TweenIds.LoadingFadeOut);
        animations?.Play(TweenIds.TitleMoveIn);
        animations?.Play(TweenIds.StartScreenMove);
    }

    private async Routine UnblockRaycasts(float waitTime)
    {
        await Seconds(waitTime);
        SetLoadingBlocksTouches(false);
    }

    private async Routine UnPauseGame(float waitTime)
    {
        await RealSeconds(waitTime);
        if (hasPausedGameForTutorial)
            DeactivateThirdTutorialElements();
        Time.TimeScale = PlayingTimeScale;
        timer = 0;
        hasPaused = false;
        isUnpausing = false;
        countdown = 3;
        transparentBG?.SetActive(false);
        countdownText?.SetActive(false);
    }

    private async Routine Load(float waitTime)
    {
        await Seconds(waitTime);
        Scene.RequestReload();
    }

    private async Routine UpdateDistanceHighScore()
    {
        await Seconds(0.5);
        if (distanceScore > GetRunDistanceHighScore() && !isReplay)
        {
            KeepRunDistanceAsBest();
            animations?.Play(TweenIds.DistanceHighScoreUIScale);
            DistanceHighScoreBeaten?.Invoke();
        }
    }

    private void KeepRunDistanceAsBest()
    {
        if (IsAssistedRun)
        {
            assistedDistanceHighScore = distanceScore;
            saves.Save("assistedDistanceHighScore", assistedDistanceHighScore, SaveFile);
            return;
        }
        distanceHighScore = distanceScore;
        SaveDistanceHighScore();
    }

    // ---- helpers ----

    // The run's own speed while it is played, full speed around it.
    private float PlayingTimeScale => hasStartedGame && !hasGameEnded ? runTimeScale : 1;

    private float LoadingTime => anim is null ? 0 : anim.delay + anim.duration;

    private void SaveTotalAmountOfCoins() => saves.Save("totalAmountOfCoins", totalAmountOfCoins, SaveFile);

    private void SaveDistanceHighScore() => saves.Save("distanceHighScore", distanceHighScore, SaveFile);

    /// <summary>
    /// Gives null when the HUD is missing or too short, for example index 2 with only two children,
    /// so callers simply do nothing.
    /// </summary>
    private GameObject? TutorialChild(int index) =>
        tutorialHUD is not null && tutorialHUD.Transform.ChildCount > index ? tutorialHUD.Transform.GetChild(index).GameObject : null;

    private void SetLoadingBlocksTouches(bool blocks)
    {
        var group = loadingScreenHUD?.GetComponent<UICanvasGroup>();
        group?.BlocksRaycasts = blocks;
    }

    private static Tween? FirstNamedAnimation(GameObject? go)
    {
        if (go is null)
            return null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Tween { id.Length: > 0 } tween)
                return tween;
        }
        return null;
    }

    // A coin total that ran past the 32-bit range would wrap negative and cost the player everything.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
