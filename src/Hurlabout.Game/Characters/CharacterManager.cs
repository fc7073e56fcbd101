using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Characters;

// Placeholder until the roster lands: only the current character's name, which others read.
public sealed class CharacterManager : Component
{
    public string currentCharacterName = "Pig";

    public string GetCurrentCharacterName() => currentCharacterName;
}
