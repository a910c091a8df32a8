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
}
