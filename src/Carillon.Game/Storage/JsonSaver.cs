using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;
using Carillon.Engine.Scene;

namespace Carillon.Game.Storage;

/// <summary>
/// Saves whole records as JSON files in the data folder, one file per id. File errors (a full disk, a record that
/// is not valid JSON) reach the caller; an id that is not a plain file name is refused with an error in the log.
/// </summary>
public sealed class JsonSaver : Component
{
    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true, WriteIndented = false };

    private const string RecordsByReflection =
        "Records are written and read through their fields by reflection, which a trimmed or natively compiled program may lack.";

    private string m_SavePath = "";

    /// <summary>The data folder, fetched on first use; empty while the program has not set one.</summary>
    public string SavePath
    {
        get
        {
            if (m_SavePath.Length == 0) m_SavePath = World.Service<GameDataFolder>().Path ?? "";
            return m_SavePath;
        }
    }

    /// <summary>Reads the record saved under <paramref name="id"/>; false (and none) when there is none.</summary>
    [RequiresUnreferencedCode(RecordsByReflection)]
    [RequiresDynamicCode(RecordsByReflection)]
    public bool HasSave<T>(out T? saveData, string id) where T : SavingData
    {
        saveData = null;
        if (!tryGetFile(id, out var path)) return false;
        var text = RegularFile.TryReadText(path, FileCaps.Save, out var kind, out string problem);
        if (kind == RegularFile.Kind.Missing) return false;
        if (text is null) throw new InvalidDataException($"The save file {path} was not read: {problem}.");
        try
        {
            saveData = JsonSerializer.Deserialize<T>(text, s_Json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The save file {path} is not a valid {typeof(T).Name} record: {e.Message}", e);
        }
        if (saveData is null) throw new InvalidDataException($"The save file {path} holds no {typeof(T).Name} record.");
        return true;
    }

    /// <summary>Writes the record as the whole file of <paramref name="id"/>, replacing it in one step.</summary>
    [RequiresUnreferencedCode(RecordsByReflection)]
    [RequiresDynamicCode(RecordsByReflection)]
    public void Save<T>(T saveData, string id) where T : SavingData
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!tryGetFile(id, out var path)) return;
        var text = JsonSerializer.Serialize(saveData, saveData.GetType(), s_Json);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A new file renamed over the old one: a crash leaves the old record or the new, never half of one.
        var writing = path + ".writing";
        File.WriteAllText(writing, text, new UTF8Encoding(false));
        File.Move(writing, path, overwrite: true);
    }

    /// <summary>Deletes the file of <paramref name="id"/> if there is one.</summary>
    public void ClearSave(string id)
    {
        if (!tryGetFile(id, out var path)) return;
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Maintenance command: every active component that keeps save data wipes it.</summary>
    internal void clearSavings()
    {
        var clearables = new List<IClearable>();
        World.Scene.FindAll(includeInactive: false, clearables);
        for (int i = 0; i < clearables.Count; i++) clearables[i].Clear();
        Log.Info($"Was cleared {clearables.Count} save files!");
    }

    private bool tryGetFile(string id, out string path)
    {
        path = "";
        var folder = SavePath;
        if (folder.Length == 0)
        {
            Log.Error($"[JsonSaver] The data folder is not known, so the save '{id}' cannot be used.");
            return false;
        }
        if (SaveFilePath.TryResolve(folder, id, out path, out var refusal)) return true;
        Log.Error($"[JsonSaver] The save id '{id}' was refused: {refusal}. An id is a plain file name inside the data folder.");
        return false;
    }
}
