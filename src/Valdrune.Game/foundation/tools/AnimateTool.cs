using System.Numerics;
using Valdrune.Engine;

/// <summary>Grows an interface element into view or shrinks it out of view, linearly.</summary>
public static class AnimateTool
{
    /// <summary>Shows <paramref name="form"/> at scale <paramref name="scale"/> and grows it to full size over <paramref name="time"/> seconds.</summary>
    public static void ScaleShow(SceneObject form, float time, float scale)
    {
        ArgumentNullException.ThrowIfNull(form);
        form.Rect.LocalScale = new Vector3(scale, scale, 1);
        form.SetActive(true);
        if (!form.ActiveInHierarchy)
        {
            // A hidden parent: nothing can animate, so the element waits at its full size.
            form.Rect.LocalScale = Vector3.One;
            return;
        }
        Tween.Scale(form, Vector3.One, time, null, Ease.Linear);
    }

    /// <summary>Shrinks <paramref name="form"/> from full size to <paramref name="scale"/> over <paramref name="time"/> seconds, then hides it.</summary>
    public static void ScaleHide(SceneObject form, float time, float scale)
    {
        ArgumentNullException.ThrowIfNull(form);
        form.Rect.LocalScale = Vector3.One;
        var to = new Vector3(scale, scale, scale);
        if (!form.ActiveInHierarchy)
        {
            // Already out of view: end where the animation would have.
            form.Rect.LocalScale = to;
            form.SetActive(false);
            return;
        }
        Tween.Scale(form, to, time, () => form.SetActive(false), Ease.Linear);
    }
}
