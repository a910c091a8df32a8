using Valdrune.Engine;

namespace Valdrune.Game.Tests.DataLint;

/// <summary>The game's own data under assets/: the tables, the sound clips, the bundled font and the custom content.</summary>
public static class ShippedData
{
    public static string AssetsRoot => ResourceManager.FindAssetsRoot();

    public static string FontPath => Path.Combine(AssetsRoot, "Fonts", "NotoSansSC-Game.ttf");

    private static readonly Lazy<FontCmap> _font = new(() => FontCmap.Load(FontPath));

    /// <summary>The bundled font's character map, read once.</summary>
    public static FontCmap Font => _font.Value;

    /// <summary>The names of the clips under Sounds/, as the popups name them.</summary>
    public static IReadOnlySet<string> Sounds() =>
        Directory.EnumerateFiles(Path.Combine(AssetsRoot, "Sounds"))
            .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>Everything the lint reads of the shipped data; a missing table or custom content is a finding.</summary>
    public static LintInput Input() =>
        new()
        {
            Tables = table => ReadOrNull(Path.Combine(AssetsRoot, "Config", table + ".json")),
            Strict = true,
            Sounds = Sounds(),
            Font = Font,
            CheckCust = true,
            Cust = ReadOrNull(Path.Combine(AssetsRoot, "Text", "cust.json")),
        };

    private static string? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
