using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Keeps the start screen's coin label in line with the run controller, and the play control's name and
/// picture with the roster's current character: the strip stays where it is, so the play control is where
/// the screen says who the next run flies with.
/// </summary>
public sealed class StartScreenHUDController : RunLabelsController
{
    public UIText? totalAmountOfCoinsText;

    /// <summary>The current character's name on the play control.</summary>
    public UIText? playCharacterNameText;

    /// <summary>The renderer of the play control's picture of the current character.</summary>
    public MeshRenderer? playCharacterPicture;

    /// <summary>Each character's model, by its exact name.</summary>
    public IReadOnlyDictionary<string, Mesh> characterMeshes = new Dictionary<string, Mesh>();

    private CharacterManager? charManager;
    private string? shownCharacter;

    protected override void FirstRun()
    {
        charManager = FindObjectOfType<CharacterManager>();
        base.FirstRun();
    }

    protected override void WriteLabels(GameManager run)
    {
        totalAmountOfCoinsText?.SetNumber(run.GetTotalAmountOfCoins());
        var current = charManager?.currentCharacterName;
        if (current is null || string.Equals(current, shownCharacter, StringComparison.Ordinal))
            return;
        shownCharacter = current;
        playCharacterNameText?.Text = current;
        if (playCharacterPicture is null)
            return;
        // A name the catalogue does not hold (an edited save) gets no picture rather than another's.
        var known = characterMeshes.TryGetValue(current, out var mesh);
        playCharacterPicture.Mesh = known ? mesh : null;
        playCharacterPicture.Enabled = known;
    }
}
