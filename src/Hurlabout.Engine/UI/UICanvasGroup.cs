using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>Fades a whole subtree and decides whether it takes touches.</summary>
public sealed class UICanvasGroup : Component
{

    /// <summary>0 to 1, multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False: nothing in the subtree is hit by touches (they pass to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False: buttons in the subtree do not react.</summary>
    public bool Interactable { get; set; } = true;
}
