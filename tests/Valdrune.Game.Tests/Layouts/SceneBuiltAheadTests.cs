using System.Globalization;
using System.Numerics;
using System.Reflection;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Layouts;

/// <summary>
/// The intro has the main scene's tree built on a worker thread; the tree must be the one the game
/// thread would have built, even while that thread builds rows from the same resources.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class SceneBuiltAheadTests
{
    [Fact]
    public async Task TheMainTreeBuiltOnAWorkerWhileTheGameThreadBuildsRowsIsTheOneTheGameThreadBuilds()
    {
        using var reference = LayoutLint.ShippedHost();
        var expected = Describe(reference.Layouts.Build("Scenes/main"));

        // Fresh resources, so that the threads read every layout for the first time together: a few
        // workers build the scene while the game thread builds the rows.
        using var host = LayoutLint.ShippedHost();
        var prefabs = host.Resources.LayoutNames().Where(n => n.StartsWith("Prefab/", StringComparison.Ordinal)).ToList();
        var workers = Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() => host.Layouts.Build("Scenes/main"), TestContext.Current.CancellationToken))
            .ToList();
        var rows = new List<string>();
        do
        {
            foreach (var name in prefabs)
            {
                rows.Add(Describe(host.Layouts.Build(name)));
            }
        }
        while (!workers.All(w => w.IsCompleted));

        foreach (var tree in await Task.WhenAll(workers))
        {
            Assert.Equal(expected, Describe(tree));
        }
        Assert.Equal(prefabs.Select(n => Describe(reference.Layouts.Build(n))), rows.Take(prefabs.Count));
        Assert.NotEmpty(expected);
    }

    /// <summary>
    /// The tree as text: each object's path, flags, rectangle and check notes, and each component's
    /// type with the values of its settings.
    /// </summary>
    private static string Describe(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject obj, string path)
        {
            var r = obj.Rect;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{path} active={obj.ActiveSelf} min={r.AnchorMin} max={r.AnchorMax} pivot={r.Pivot} pos={r.AnchoredPosition} size={r.SizeDelta} scale={r.LocalScale} rot={r.Rotation} notes={string.Join(",", obj.CheckNotes.OrderBy(p => p.Key, StringComparer.Ordinal))}"));
            foreach (var c in obj.Components)
            {
                lines.Add($"{path} + {c.GetType().Name} {Settings(c)}");
            }
            foreach (var child in obj.Children)
            {
                Walk(child, path + "/" + child.Name);
            }
        }
        Walk(root, root.Name);
        return string.Join("\n", lines);
    }

    private static readonly Type[] SettingTypes = [typeof(string), typeof(bool), typeof(int), typeof(float), typeof(double), typeof(Color), typeof(Vector2)];

    private static string Settings(Component c) => string.Join(" ", c.GetType()
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component)
            && (SettingTypes.Contains(p.PropertyType) || p.PropertyType.IsEnum || p.PropertyType == typeof(string[])))
        .OrderBy(p => p.Name, StringComparer.Ordinal)
        .Select(p => p.Name + "=" + Value(c, p)));

    private static string Value(Component c, PropertyInfo p)
    {
        object? value;
        try
        {
            value = p.GetValue(c);
        }
        catch (TargetInvocationException ex)
        {
            // A setting read before the object is in a scene may refuse; the refusal is compared too.
            return "!" + ex.InnerException?.GetType().Name;
        }
        return value switch
        {
            string[] list => "[" + string.Join(",", list) + "]",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "null",
        };
    }
}
