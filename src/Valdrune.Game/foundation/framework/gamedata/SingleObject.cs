namespace Valdrune.Framework;

/// <summary>
/// The one <typeparamref name="T"/> of the process, made with its parameterless constructor on
/// first use and kept; a class may derive from <c>SingleObject&lt;itself&gt;</c> to offer its own
/// <see cref="Instance"/>. Not guarded against two threads.
/// </summary>
public abstract class SingleObject<T>
    where T : class, new()
{
    private static T? _instance;

    protected SingleObject()
    {
    }

    public static T Instance => _instance ??= new T();
}
