namespace Valdrune.Engine;

/// <summary>The steps of an atomic write that can fail on their own (see <see cref="FileFaults"/>).</summary>
public enum FileStep
{
    /// <summary>The content goes into the temporary file.</summary>
    Write,

    /// <summary>The temporary file is brought to disk.</summary>
    Flush,

    /// <summary>The temporary file is renamed over the file.</summary>
    Rename,
}
