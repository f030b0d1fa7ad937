namespace Carillon.Engine.Storage;

/// <summary>Removes the temporary files a killed run left behind; the real file is never one of them.</summary>
internal static class PrefsLeftovers
{
    public static void RemoveTempFiles(string folder)
    {
        IEnumerable<string> leftovers;
        try
        {
            leftovers = Directory.EnumerateFiles(folder, PrefsStore.FileName + PrefsFileWriter.TempMarker + "*");
            foreach (string file in leftovers)
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Harmless: it is never read, and the next start tries again.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed; opening the store reports what matters.
        }
    }
}
