using Carillon.Engine.UI;

namespace Carillon.Game.Content.Pictures;

/// <summary>The start screen's pictures; any may be missing, and plain coloured shapes stand in.</summary>
public sealed record StartScreenLooks(
    LevelMapLooks Map,
    Sprite? Backdrop = null,
    Sprite? Panel = null,
    Sprite? ButtonPicture = null,
    Sprite? PlayIcon = null,
    Sprite? VisualShopIcon = null,
    Sprite? BoosterShopIcon = null)
{
    public static readonly StartScreenLooks Plain = new(LevelMapLooks.Plain);
}
