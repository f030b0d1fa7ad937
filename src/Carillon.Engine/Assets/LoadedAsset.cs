namespace Carillon.Engine.Assets;

/// <summary>An asset created from a file, with the parsed file kept until its fields are filled.</summary>
internal sealed record LoadedAsset(ConfigAsset Asset, string File, ContentNode Root);
