/*
 * Gives a test its own uniquely named folder under the temp path. Files are added by chained Write
 * calls, a database from Database() then loads them, and disposing deletes the folder.
 */
using System.Reflection;
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets;

/// <summary>A throw-away content folder for one test.</summary>
public sealed class TempContentFolder : IDisposable
{
    public TempContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "carillon-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContentFolder Write(string relativePath, string json)
    {
        string path = Path.Combine(Root, relativePath);
        // WriteAllText doesn't create missing folders such as "notes"; an existing one is left as
        // it is.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>A database over this folder that knows the fixture asset types.</summary>
    public AssetDatabase Database() => new AssetDatabase(Root).RegisterAssembly(Assembly.GetExecutingAssembly());

    public void Dispose()
    {
        // An IOException, such as from a file still open, must not fail a finished test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
