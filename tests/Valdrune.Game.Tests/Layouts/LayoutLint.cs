using System.Reflection;
using Valdrune.Engine;
using Valdrune.Screens;

namespace Valdrune.Game.Tests.Layouts;

/// <summary>
/// Checks every shipped layout: it builds (known keys, component types and properties), every
/// component finds the children it looks up by name, and every sprite it names exists.
/// Each finding names the layout file, the object and what is wrong.
/// </summary>
public static class LayoutLint
{
    public static List<string> Run(EngineHost host)
    {
        var findings = new List<string>();
        foreach (var name in host.Resources.LayoutNames())
        {
            findings.AddRange(Check(host, name));
        }
        findings.AddRange(host.Resources.Problems);
        return findings;
    }

    /// <summary>The findings of one layout.</summary>
    public static List<string> Check(EngineHost host, string name)
    {
        var findings = new List<string>();
        try
        {
            Walk(host.Layouts.Build(name), name, host, findings);
        }
        catch (LayoutException ex)
        {
            findings.Add(ex.Message);
        }
        return findings;
    }

    private static void Walk(SceneObject node, string file, EngineHost host, List<string> findings)
    {
        foreach (var component in node.Components)
        {
            foreach (var required in component.GetType().GetCustomAttributes<RequiredChildAttribute>())
            {
                if (node.Find(required.Path) == null)
                {
                    findings.Add($"{file}: '{node.Path}': {component.GetType().Name} needs a child '{required.Path}'.");
                }
            }
            if (component is Image { Sprite: { } sprite } && host.Resources.GetSprite(sprite) == null)
            {
                findings.Add($"{file}: '{node.Path}': Image names sprite '{sprite}', which no image has.");
            }
        }
        foreach (var child in node.Children)
        {
            Walk(child, file, host, findings);
        }
    }

    public static EngineHost ShippedHost()
    {
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        resources.RegisterComponentAssembly(typeof(IntroControl).Assembly);
        return new EngineHost(resources);
    }
}
