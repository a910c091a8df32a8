namespace Valdrune.Framework;

/// <summary>
/// One pool of idle objects per type, kept for the process. The last object handed back is the
/// first given out again. The pool neither resets nor counts its objects, and has no limit.
/// </summary>
public class ObjectPool<T>
    where T : class, new()
{
    private static ObjectPool<T>? _instance;

    private readonly Stack<T> _object_stack = new();

    protected ObjectPool()
    {
    }

    /// <summary>The pool of <typeparamref name="T"/>, made on first use; not guarded against two threads.</summary>
    public static ObjectPool<T> Instance => _instance ??= new ObjectPool<T>();

    /// <summary>The most recently returned idle object, or a new one.</summary>
    public T Alloc() => _object_stack.Count > 0 ? _object_stack.Pop() : new T();

    /// <summary>The most recently returned idle object, or one from <paramref name="func"/>; null without a factory.</summary>
    public T? Alloc(ObjectEvent<T>? func)
    {
        if (_object_stack.Count > 0)
        {
            return _object_stack.Pop();
        }
        return func?.Invoke();
    }

    /// <summary>Hands <paramref name="obj"/> back; nothing when it is null.</summary>
    public void Deloc(T? obj)
    {
        if (obj != null)
        {
            _object_stack.Push(obj);
        }
    }

    /// <summary>
    /// Hands back every object of <paramref name="objs"/>, in order. Nulls are skipped as by
    /// <see cref="Deloc(T)"/>: a null on the stack would later come out of <see cref="Alloc()"/>.
    /// </summary>
    public void Deloc(IEnumerable<T?>? objs)
    {
        if (objs == null)
        {
            return;
        }
        foreach (var obj in objs)
        {
            Deloc(obj);
        }
    }
}
