namespace CarPark.Tests.Content;

/// <summary>A throw-away folder standing in for the game's own, for content copies that win over the built-in ones.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("carpark-content-");

    public string Path => folder.FullName;

    /// <summary>Writes <paramref name="text"/> at <paramref name="relativePath"/> inside the folder and returns the full path.</summary>
    public string Write(string relativePath, string text)
    {
        var path = System.IO.Path.Combine(folder.FullName, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
