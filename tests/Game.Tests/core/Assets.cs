namespace PrizeCatcher.Game.Tests.core;

/// <summary>The shipped assets folder, found from the test's own location, with a loader like the game's.</summary>
internal static class Assets
{
    public static readonly string Root = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Resource path without extension to text; null when nothing is there.</summary>
    public static string? Load(string path)
    {
        foreach (string extension in new[] { ".txt", ".json" })
        {
            string file = Path.Combine(Root, path + extension);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PrizeCatcher.sln")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no PrizeCatcher.sln above " + AppContext.BaseDirectory);
    }
}
