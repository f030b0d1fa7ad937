namespace Carillon.Game.Storage;

/// <summary>Which names the prompts on screen give: those of the hand in use, always the keys, or always the controller's buttons.</summary>
public enum PromptChoice
{
    Automatic = 0,
    Keys = 1,
    Controller = 2,
}
