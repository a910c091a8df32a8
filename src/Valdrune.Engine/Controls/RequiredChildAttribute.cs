namespace Valdrune.Engine;

/// <summary>
/// Names a child (or a path of children) that a component looks up on its object. The layout lint
/// checks that every layout gives each component the children it names.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiredChildAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
