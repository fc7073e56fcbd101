using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Roster;

/// <summary>
/// The question mark over a special character's black model in the carousel: shown while the roster says
/// the character is not yet found, gone from the frame it is found.
/// </summary>
public sealed class HiddenCharacterMark : Component, IFrameUpdate
{
    /// <summary>The secret-list name of the item's character.</summary>
    public string character = "";

    public GameObject? mark;

    private CharacterManager? charManager;

    protected override void FirstRun() => charManager = FindObjectOfType<CharacterManager>();

    void IFrameUpdate.Frame()
    {
        if (charManager is null || mark is null)
            return;
        mark.SetActive(charManager.GetSecretCharacterValueByName(character) == 0);
    }
}
