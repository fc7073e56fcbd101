using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The "New character!" banner of the run: when a special character is found during a run, its name and
/// model show for a few seconds while the run goes on, springing up with a fanfare and a few sparkles.
/// Several found close together take turns, each with its own fanfare. It listens from the first time the
/// run's screen shows; a character found before that, on the start or the chest screen, brings no banner.
/// </summary>
public sealed class NewCharacterBanner : Component, IFrameUpdate
{
    /// <summary>Seconds of game time each character stays up (the pause holds it).</summary>
    public float showSeconds = 3.5f;

    /// <summary>What shows and hides: the panel with the texts and the models.</summary>
    public GameObject? panel;

    public UIText? nameText;

    /// <summary>One display model per special character, each named to contain its character's name.</summary>
    public GameObject? models;

    /// <summary>Plays each time a character comes up.</summary>
    public Tween? showTween;

    /// <summary>Sparkles thrown each time a character comes up.</summary>
    public Burst? burst;

    /// <summary>The fanfare each time a character comes up: the chest's own for a new character.</summary>
    public string sound = GameSounds.New;

    private readonly Queue<string> waiting = new(8);
    private readonly Action<string> onUnlocked;
    private CharacterManager? charManager;
    private float remaining;

    // The handler is made with the scene: the banner first runs as the run begins, which must make no garbage.
    public NewCharacterBanner() => onUnlocked = OnUnlocked;

    /// <summary>The character on the banner now, or null while it is down.</summary>
    public string? Showing { get; private set; }

    protected override void FirstRun()
    {
        panel?.SetActive(false);
        charManager = FindObjectOfType<CharacterManager>();
        if (charManager is null)
            return;
        charManager.SecretCharacterUnlocked += onUnlocked;
    }

    protected override void OnDestroyed() => charManager?.SecretCharacterUnlocked -= onUnlocked;

    void IFrameUpdate.Frame()
    {
        if (Showing is null)
            return;
        remaining -= Time.DeltaTime;
        if (remaining > 0)
            return;
        if (waiting.Count > 0)
        {
            Show(waiting.Dequeue());
            return;
        }
        Showing = null;
        panel?.SetActive(false);
    }

    private void OnUnlocked(string name)
    {
        if (Showing is null)
            Show(name);
        else
            waiting.Enqueue(name);
    }

    private void Show(string name)
    {
        Showing = name;
        remaining = showSeconds;
        nameText?.Text = name;
        if (models is not null)
        {
            var set = models.Transform;
            for (var i = 0; i < set.ChildCount; i++)
            {
                var child = set.GetChild(i).GameObject;
                child.SetActive(CharacterManager.NameContains(child.Name, name));
            }
        }
        panel?.SetActive(true);
        showTween?.Restart();
        burst?.Play();
        FindObjectOfType<AudioManager>()?.Play(sound);
    }
}
