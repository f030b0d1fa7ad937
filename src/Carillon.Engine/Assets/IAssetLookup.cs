namespace Carillon.Engine.Assets;

/// <summary>Finds an already created asset by name while files are being filled.</summary>
internal interface IAssetLookup
{
    bool TryFind(string name, out ConfigAsset asset, out string file);
}
