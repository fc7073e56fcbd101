using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Roster;

/// <summary>
/// The carousel's select control says whether the centred character is the one the next run flies with:
/// "Selected" with a check mark for the roster's current character, a plain "Select" for another one.
/// </summary>
public sealed class SelectedCharacterButton : Component, ILateFrameUpdate
{
    public ScrollRectSnap? carousel;
    public LocalizedText? label;
    public GameObject? checkMark;

    /// <summary>The label's keys: for the current character, and for another.</summary>
    public string selectedKey = "";
    public string selectKey = "";

    /// <summary>Where the label stands beside the check mark, and alone across the control.</summary>
    public Vector2 besideMarkPosition;
    public Vector2 besideMarkSize;
    public Vector2 alonePosition;
    public Vector2 aloneSize;

    private CharacterManager? charManager;
    private Localization? localization;
    private UIText? text;
    private UIRect? textRect;

    /// <summary>The centred character is the current one (as shown now).</summary>
    public bool ShowsSelected { get; private set; }

    protected override void FirstRun()
    {
        charManager = FindObjectOfType<CharacterManager>();
        localization = Scene.Services.TryGet<Localization>();
        text = label?.GameObject.GetComponent<UIText>();
        textRect = label?.GameObject.GetComponent<UIRect>();
        Apply(Selected(), force: true);
    }

    // Late, after the carousel named the centred character this frame and after any pick the frame made.
    void ILateFrameUpdate.LateFrame() => Apply(Selected(), force: false);

    private bool Selected() =>
        carousel is not null && charManager is not null
        && string.Equals(carousel.charName, charManager.currentCharacterName, StringComparison.Ordinal);

    private void Apply(bool selected, bool force)
    {
        if (!force && selected == ShowsSelected)
            return;
        ShowsSelected = selected;
        var key = selected ? selectedKey : selectKey;
        label?.key = key;
        // The words change in the frame the state does, not a frame later with the label's own refresh.
        if (text is not null && localization is not null)
            text.Text = localization.Get(key);
        checkMark?.SetActive(selected);
        if (textRect is not null)
        {
            textRect.AnchoredPosition = selected ? besideMarkPosition : alonePosition;
            textRect.SizeDelta = selected ? besideMarkSize : aloneSize;
        }
    }
}
