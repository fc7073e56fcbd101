using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>What the rest of the layout needs from the banner board.</summary>
public sealed record BannersBoard(
    GameObject Screen,
    BannersHUDController Controller,
    UIButton FreeGiftButton,
    UIText FreeGiftTimeText,
    UIText EarnCoinsTimeText,
    UIText TryCharacterTimeText);
