using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Roster;

/// <summary>
/// The start screen's character strip. The player drags it sideways; let go, it glides so that the item
/// nearest the centre mark rests on it. The centred item is drawn large, its character named, and the
/// buttons under the strip follow that character's state in the roster.
/// </summary>
public sealed class ScrollRectSnap : Component, IFrameUpdate
{
    private const float ItemScale = 75f;
    private const float CentredScale = 150f;

    public UIRect? scrollPanel;
    public GameObject? unlockedButton;
    public GameObject? lockedButton;
    public GameObject? hiddenButton;
    public GameObject? shareButton;
    public GameObject? canNotShareButton;

    /// <summary>The items, left to right; each one's name contains its character's name.</summary>
    public GameObject[] selectCharacters = [];

    public UIRect? center;
    public UIText? nameText;
    public UIText? numOfCharactersText;
    public UIText? numOfCharactersUnlockedText;

    public int minCharacterIndex;
    public string charName = "";

    private CharacterManager? charManager;
    // Made at the first start, kept by a restart (the strip does not change).
    [KeptOnReuse]
    private float[] distance = [];
    [KeptOnReuse]
    private UIRect?[] itemRects = [];
    private bool dragging;
    private int characterDistance;
    private int previousMinCharacterIndex;
    private int index;

    // Each item's character and the item that shows it, resolved once from the names (they do not change in
    // play), again only if the roster's lists change their length; a restart keeps them.
    [KeptOnReuse]
    private string?[] namedBy = [];
    [KeptOnReuse]
    private int[] itemOf = [];
    [KeptOnReuse]
    private int resolvedFor = -1;

    /// <summary>True between the beginning and the end of a drag on the strip.</summary>
    public bool IsDragging => dragging;

    /// <summary>Spacing of neighbouring items in the panel's units, as measured at setup.</summary>
    public int CharacterDistance => characterDistance;

    // ---- lifecycle ----

    protected override void FirstRun()
    {
        var n = selectCharacters.Length;
        if (distance.Length != n)
            distance = new float[n];
        if (itemRects.Length != n)
            itemRects = new UIRect?[n];
        for (var i = 0; i < n; i++)
            itemRects[i] = selectCharacters[i].GetComponent<UIRect>();
        numOfCharactersText?.SetNumber(n);
        if (n >= 2)
            characterDistance = (int)MathF.Abs(AnchoredX(1) - AnchoredX(0));

        charManager = FindObjectOfType<CharacterManager>();
        if (charManager is not null)
        {
            ResolveNames();
            charName = charManager.currentCharacterName;
            numOfCharactersUnlockedText?.SetNumber(charManager.numOfCharactersUnlocked);
        }
    }

    void IFrameUpdate.Frame()
    {
        if (charManager is null || selectCharacters.Length == 0)
            return;

        numOfCharactersUnlockedText?.SetNumber(charManager.numOfCharactersUnlocked);
        FindNearest();

        for (var i = 0; i < selectCharacters.Length; i++)
        {
            if (i != index)
                SetScale(selectCharacters[i], ItemScale);
        }

        NameCentredItem();

        if (minCharacterIndex != previousMinCharacterIndex)
        {
            previousMinCharacterIndex = minCharacterIndex;
            FindObjectOfType<AudioManager>()?.Play(GameSounds.ScrollTick);
        }

        if (!dragging)
            LerpToBttn(characterDistance * -minCharacterIndex);
    }

    // ---- operations ----

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    /// <summary>Makes the centred character the one the next run flies with, and saves it.</summary>
    public void UpdateCharName()
    {
        // Nothing was named yet: an empty name would leave the run with no character.
        if (charManager is null || string.IsNullOrEmpty(charName))
            return;
        charManager.currentCharacterName = charName;
        charManager.SaveCurrentCharacterName();
    }

    /// <summary>Commits a random unlocked character instead of the centred one.</summary>
    public void RandIndex()
    {
        var pick = charManager?.PickRandomUnlockedCharacterName();
        if (pick is null)
            return;
        charName = pick;
        UpdateCharName();
    }

    /// <summary>Switches the five buttons by the state of <see cref="charName"/> in the roster.</summary>
    public void TogglePlayAndShareButtons()
    {
        if (charManager is null)
            return;
        var u = charManager.GetUnlockableCharacterValueByName(charName);
        bool playable;
        var locked = false;
        var hidden = false;
        if (u == 1)
        {
            playable = true;
        }
        else if (u == 0)
        {
            playable = false;
            locked = true;
        }
        else
        {
            // Special characters; a name in neither list is treated as playable.
            hidden = charManager.GetSecretCharacterValueByName(charName) == 0;
            playable = !hidden;
        }
        unlockedButton?.SetActive(playable);
        lockedButton?.SetActive(locked);
        hiddenButton?.SetActive(hidden);
        shareButton?.SetActive(playable);
        canNotShareButton?.SetActive(!playable);
    }

    /// <summary>One step of the glide toward anchored x = <paramref name="position"/>; it never overshoots.</summary>
    public void LerpToBttn(int position)
    {
        if (scrollPanel is null)
            return;
        var p = scrollPanel.AnchoredPosition;
        var t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        scrollPanel.AnchoredPosition = new Vector2(p.X + ((position - p.X) * t), p.Y);
    }

    /// <summary>
    /// Moves the strip by <paramref name="items"/> places (the arrow keys and buttons), as far as there are
    /// items that way.
    /// </summary>
    public void StepBy(int items)
    {
        if (scrollPanel is null || selectCharacters.Length == 0)
            return;
        var target = Math.Clamp(minCharacterIndex + items, 0, selectCharacters.Length - 1);
        var p = scrollPanel.AnchoredPosition;
        scrollPanel.AnchoredPosition = p with { X = p.X - ((target - minCharacterIndex) * characterDistance) };
    }

    /// <summary>Left and right on a focused control beside the strip move the strip by one character.</summary>
    public bool FlipBy(InputAction direction)
    {
        if (direction is not (InputAction.Left or InputAction.Right))
            return false;
        StepBy(direction == InputAction.Left ? -1 : 1);
        return true;
    }

    // ---- per frame ----

    private void FindNearest()
    {
        var centerX = center?.CanvasPosition.X ?? 0f;
        var least = float.MaxValue;
        for (var i = 0; i < selectCharacters.Length; i++)
        {
            var rect = itemRects[i];
            var d = rect is null ? float.MaxValue : MathF.Abs(centerX - rect.CanvasPosition.X);
            distance[i] = d;
            if (d < least)
                least = d;
        }
        // Equal distances: the later item wins.
        for (var i = 0; i < distance.Length; i++)
        {
            if (distance[i] == least)
                minCharacterIndex = i;
        }
    }

    private void NameCentredItem()
    {
        ResolveNames();
        var named = namedBy[minCharacterIndex];
        if (named is null)
            return;

        charName = named;
        nameText?.Text = named;
        // Once, for the name that stayed: enlarging each match would leave "Pig" big beside "Piggy bank pig".
        TogglePlayAndShareButtons();
        var item = itemOf[minCharacterIndex];
        if (item >= 0)
        {
            SetScale(selectCharacters[item], CentredScale);
            index = item;
        }
    }

    /// <summary>
    /// For each item, the character it names (of its own list, the last whose name the item's contains, as the
    /// roster's order has it) and the first item whose name contains that character's.
    /// </summary>
    private void ResolveNames()
    {
        var roster = charManager!;
        var lengths = (roster.GetUnlockableCharactersSize() * 65536) + roster.GetSecretCharactersSize();
        if (lengths == resolvedFor && namedBy.Length == selectCharacters.Length)
            return;
        resolvedFor = lengths;
        namedBy = new string?[selectCharacters.Length];
        itemOf = new int[selectCharacters.Length];
        for (var item = 0; item < selectCharacters.Length; item++)
        {
            var itemName = selectCharacters[item].Name;
            var special = item >= roster.GetUnlockableCharactersSize();
            var count = special ? roster.GetSecretCharactersSize() : roster.GetUnlockableCharactersSize();
            // Every contained name is taken in turn, so the last one in the roster's order stays.
            for (var k = 0; k < count; k++)
            {
                var candidate = special ? roster.GetSecretCharacterNameByIndex(k) : roster.GetUnlockableCharacterNameByIndex(k);
                if (CharacterManager.NameContains(itemName, candidate))
                    namedBy[item] = candidate;
            }
            itemOf[item] = -1;
            for (var i = 0; i < selectCharacters.Length && namedBy[item] is { } named; i++)
            {
                if (CharacterManager.NameContains(selectCharacters[i].Name, named))
                {
                    itemOf[item] = i;
                    break;
                }
            }
        }
    }

    private float AnchoredX(int i) => itemRects[i]?.AnchoredPosition.X ?? 0f;

    private static void SetScale(GameObject item, float scale)
    {
        var s = new Vector3(scale);
        if (item.Transform.LocalScale != s)
            item.Transform.LocalScale = s;
    }
}
