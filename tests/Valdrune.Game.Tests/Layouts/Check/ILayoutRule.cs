namespace Valdrune.Game.Tests.Layouts.Check;

/// <summary>One kind of layout fault; each finding names the file, the element and the rectangles.</summary>
public interface ILayoutRule
{
    IEnumerable<string> Check(LayoutSubject subject);
}
