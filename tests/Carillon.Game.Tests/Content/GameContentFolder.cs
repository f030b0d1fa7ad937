/*
 * Gives a test a temporary content directory of its own: the constructor creates it, chained Write
 * calls fill it, Database opens it and Dispose deletes it.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Content;

namespace Carillon.Game.Tests.Content;

/// <summary>A throw-away content folder read with the game's asset types.</summary>
public sealed class GameContentFolder : IDisposable
{
    public GameContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "carillon-game-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public GameContentFolder Write(string relativePath, string json)
    {
        string path = Path.Combine(Root, relativePath);
        // WriteAllText does not create missing directories, so subfolders in relativePath are made
        // first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public AssetDatabase Database() => GameContent.Open(Root);

    public void Dispose()
    {
        try
        {
            // An IOException leaves the folder behind instead of failing the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
