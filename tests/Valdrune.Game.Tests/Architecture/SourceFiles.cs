namespace Valdrune.Game.Tests.Architecture;

/// <summary>The C# sources that the checks over the code read.</summary>
public static class SourceFiles
{
    /// <summary>Every C# file below <paramref name="root"/>, as a path relative to it with forward slashes, in order, the build's output left out.</summary>
    public static List<(string Path, string Text)> Under(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => !p.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllText(Path.Combine(root, p))))
            .ToList();

    /// <summary>The folder at <paramref name="relative"/> in the checkout, found above the build output the tests run from.</summary>
    public static string InCheckout(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var found = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(found))
            {
                return found;
            }
        }
        throw new DirectoryNotFoundException($"No {relative} above {AppContext.BaseDirectory}.");
    }

    /// <summary>The checkout's tests/ folder, the one that holds the game's tests.</summary>
    public static string TestsRoot() => Path.GetDirectoryName(InCheckout("tests/Valdrune.Game.Tests"))!;
}
