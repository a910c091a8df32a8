using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// What the runtime sets up at the first use of a facility and keeps for the rest of the run: the
/// cryptography library behind the save cipher and the digests, the local time zone, and the code of
/// the collections of numbers the game keeps (the build compiles the game ahead, but not the shared
/// library's collections over our value types, which would be compiled at the first call, in the middle of
/// a frame: the tribe's first day, a panel's first showing). The intro has it done on a worker thread.
/// </summary>
public static class FirstUse
{
    public static Task Prepare() => Task.Run(() =>
    {
        var key = new string('0', 16);
        SecretTool.RijndaelDecrypt(SecretTool.RijndaelEncrypt("", key), key);
        SecretTool.Md5Encrypt("");
        _ = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
        _ = DateTime.TryParseExact("2000-01-01", TimeTool.DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        foreach (var type in CollectionsOfValues(typeof(FirstUse).Assembly))
        {
            Compile(type);
        }
    });

    /// <summary>
    /// The generic types over at least one value type that the fields of <paramref name="assembly"/> hold
    /// (a dictionary from ids to amounts, a set of ids), with the types nested in them (their enumerators).
    /// </summary>
    public static IReadOnlyCollection<Type> CollectionsOfValues(Assembly assembly)
    {
        var found = new HashSet<Type>();
        void Add(Type type)
        {
            if (!type.IsConstructedGenericType || type.ContainsGenericParameters || !found.Add(type))
            {
                return;
            }
            var args = type.GetGenericArguments();
            foreach (var arg in args)
            {
                Add(arg);
            }
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == args.Length)
                {
                    Add(nested.MakeGenericType(args));
                }
            }
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var field in type.GetFields(all))
            {
                Add(field.FieldType);
            }
        }
        return found.Where(t => t.GetGenericArguments().Any(a => a.IsValueType)).ToList();
    }

    private static void Compile(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var args = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
            {
                continue;
            }
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, args);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
            {
                // A method the runtime will not compile ahead is compiled at its first call, as before.
            }
        }
    }
}
