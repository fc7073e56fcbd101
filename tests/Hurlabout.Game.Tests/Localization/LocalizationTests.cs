/*
 * Tests the localization package by itself and inside a running scene. The first tests build it
 * from two locales and a small table, and check its loading, its report of missing texts and its
 * lookups. The last two register it as a service and step a GameLoop by hand, to see a routine
 * wait for it and a label follow it. Reading IsDone is itself what moves the loading on, so the
 * order and number of those reads matter.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Localization;

using Loc = Hurlabout.Game.Platform.Localization.Localization;

namespace Hurlabout.Game.Tests.Localization;

/// <summary>
/// Uses the alias Loc because, inside this namespace, the plain name Localization means the
/// namespace and not the class.
/// </summary>
public class LocalizationTests
{
    /// <summary>
    /// The order counts: the tests pick English as AvailableLocales[0] and French as [1].
    /// </summary>
    private static readonly Locale[] TwoLocales = [new("en", "English", "English"), new("fr", "French", "Français")];

    /// <summary>
    /// Builds a table from the given texts only; a key and locale left out stay missing, which the
    /// tests of gaps and fallbacks rely on.
    /// </summary>
    private static StringTable Table(params (string Key, string Code, string Text)[] texts)
    {
        var table = new StringTable();
        foreach (var (key, code, text) in texts)
            table.Add(key, code, text);
        return table;
    }

    [Fact]
    public void Initialization_starts_on_the_first_call_loads_once_and_finishes_a_poll_later()
    {
        var loads = 0;
        var package = new Loc(TwoLocales, () =>
        {
            loads++;
            return Table(("play", "en", "Play"), ("play", "fr", "Jouer"));
        });

        // Looking at Initialization must not start it: nothing is loaded until InitializeAsync is
        // called.
        Assert.False(package.Initialization.IsStarted);
        Assert.False(package.Initialization.IsDone);
        Assert.Equal(0, loads);

        var op = package.InitializeAsync();
        Assert.Same(op, package.InitializeAsync());
        // Read before the loading is done, because finishing it must change the version.
        var version = package.Version;
        // The first read answers false and the second, with nothing in between, true. An extra
        // read of IsDone here would break the test.
        Assert.False(op.IsDone);
        Assert.Equal(1, loads);
        Assert.True(op.IsDone);
        Assert.True(op.IsDone);
        Assert.Equal(1, loads);
        Assert.Empty(op.Problems);
        Assert.NotEqual(version, package.Version);
    }

    [Fact]
    public void The_check_names_every_text_a_locale_lacks()
    {
        // Two kinds of gap: "back" has no French text at all, and "best" has one of a single
        // space, which counts as missing too.
        var package = new Loc(TwoLocales, Table(("play", "en", "Play"), ("play", "fr", "Jouer"), ("back", "en", "Back"), ("best", "en", "Best"), ("best", "fr", " ")));
        var op = package.InitializeAsync();
        // The body is empty because each read of IsDone moves the loading on.
        while (!op.IsDone)
        {
        }
        Assert.Equal(["back: fr", "best: fr"], op.Problems.Order());
    }

    [Fact]
    public void Lookups_follow_the_selected_locale_and_fall_back_to_English_then_the_key()
    {
        var package = new Loc(TwoLocales, Table(("play", "en", "Play"), ("play", "fr", "Jouer"), ("back", "en", "Back")));
        // Works without InitializeAsync having been called.
        Assert.Equal("Play", package.Get("play"));

        // Neither the locale already selected nor a separate one with the same values counts as a
        // change, so the version stays put.
        var version = package.Version;
        package.SelectedLocale = package.AvailableLocales[0];
        package.SelectedLocale = new Locale("en", "English", "English");
        Assert.Equal(version, package.Version);

        package.SelectedLocale = package.AvailableLocales[1];
        Assert.Equal(version + 1, package.Version);
        Assert.Equal("Jouer", package.Get("play"));
        // "back" has no French text and gives the English one; "nope" is in no language and gives
        // the key itself.
        Assert.Equal("Back", package.Get("back"));
        Assert.Equal("nope", package.Get("nope"));
    }

    [Fact]
    public void A_routine_waiting_once_a_frame_sees_the_game_package_ready_within_two_frames()
    {
        var package = GameLocalization.Create();
        Waiter? waiter = null;
        var context = new EngineContext(new ManualClock(), new SilentAudioBackend(), 1);
        // Registered before the loop exists, since the waiter looks the package up among the
        // scene's services.
        context.Services.Register(package);
        var loop = new GameLoop(context, ctx =>
        {
            var scene = new Scene("Fixture", ctx);
            waiter = scene.CreateObject("Waiter").AddComponent(new Waiter());
            return scene;
        });
        var clock = (ManualClock)context.Clock;
        // The waiter is read before the first Step, so the GameLoop constructor must already have
        // built the scene.
        for (var frame = 1; frame <= 3 && waiter!.FramesWaited < 0; frame++)
        {
            clock.Advance(1.0 / 60);
            loop.Step();
        }
        // A value of -1 here means that the routine did not finish within the three steps.
        Assert.InRange(waiter!.FramesWaited, 1, 2);
        Assert.Empty(package.Initialization.Problems);
    }

    [Fact]
    public void Labels_show_their_text_at_once_and_follow_a_new_locale_or_key()
    {
        var package = new Loc(TwoLocales, Table(("play", "en", "Play"), ("play", "fr", "Jouer"), ("back", "en", "Back"), ("back", "fr", "Retour")));
        UIText? label = null;
        LocalizedText? localized = null;
        var context = new EngineContext(new ManualClock(), new SilentAudioBackend(), 1);
        context.Services.Register(package);
        var loop = new GameLoop(context, ctx =>
        {
            var scene = new Scene("Fixture", ctx);
            var go = scene.CreateObject("Label");
            label = go.AddComponent(new UIText());
            localized = go.AddComponent(new LocalizedText { key = "play" });
            return scene;
        });
        loop.Step();
        Assert.Equal("Play", label!.Text);

        package.SelectedLocale = package.AvailableLocales[1];
        loop.Step();
        Assert.Equal("Jouer", label.Text);

        // The locale is still French, so the new key must show "Retour" and not "Back".
        localized!.key = "back";
        loop.Step();
        Assert.Equal("Retour", label.Text);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 until the wait is over, which tells "not finished" apart from a wait of zero
        /// frames.
        /// </summary>
        public int FramesWaited { get; private set; } = -1;

        protected override void FirstRun() => _ = Wait();

        private async Routine Wait()
        {
            var op = Scene.Services.Get<Loc>().InitializeAsync();
            var frames = 0;
            // Polls once a frame, so the count is the number of frames for which the package was
            // not ready.
            while (!op.IsDone)
            {
                await EndOfFrame();
                frames++;
            }
            FramesWaited = frames;
        }
    }
}
