namespace CarPark.Desktop.Tests;

/// <summary>The checkout the tests were built from: the folder above them that holds CarPark.slnx.</summary>
public static class RepositoryFolder
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "CarPark.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No CarPark.slnx above the test's folder.");
    }
}
