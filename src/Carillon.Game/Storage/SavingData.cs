namespace Carillon.Game.Storage;

/// <summary>Base of the records the JSON saver writes; their public fields and properties are what is saved.</summary>
public abstract class SavingData
{
}
