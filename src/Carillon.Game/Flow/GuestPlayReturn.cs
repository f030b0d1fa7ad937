namespace Carillon.Game.Flow;

/// <summary>
/// Rides along while a guest level (a code, a level of the player's own, the day's puzzle) is played: keeps the win in
/// the player's store and goes back to the level map.
/// </summary>
public sealed class GuestPlayReturn : PlayReturn
{
    public const string NodeName = "GuestPlayReturn";

    protected override void OnFirstWin() => World.Service<GuestPlayServices>().RecordWin();

    protected override void GoBack() => World.Service<GuestPlayServices>().Scenes?.BackToGame();
}
