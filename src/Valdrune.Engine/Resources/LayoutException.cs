namespace Valdrune.Engine;

/// <summary>A layout file that cannot be built: names the file, the object and the key at fault.</summary>
public sealed class LayoutException(string message) : Exception(message)
{
}
