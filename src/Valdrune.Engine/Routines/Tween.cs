using System.Collections;
using System.Numerics;

namespace Valdrune.Engine;

/// <summary>
/// Moves or scales a scene object over time. A tween is a routine of a runner component on the
/// object, so it stops (without its completion callback) when the object is hidden or destroyed.
/// </summary>
public static class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    public static Routine MoveLocal(SceneObject target, Vector3 to, float duration, Action? onComplete = null, Ease ease = DefaultEase)
    {
        var rect = target.Rect;
        var from = rect.LocalPosition;
        return Runner(target).StartRoutine(Run(target.Scene!, duration, ease, t => rect.LocalPosition = Vector3.Lerp(from, to, t), onComplete));
    }

    public static Routine Scale(SceneObject target, Vector3 to, float duration, Action? onComplete = null, Ease ease = Ease.Linear)
    {
        var rect = target.Rect;
        var from = rect.LocalScale;
        return Runner(target).StartRoutine(Run(target.Scene!, duration, ease, t => rect.LocalScale = Vector3.Lerp(from, to, t), onComplete));
    }

    private static TweenRunner Runner(SceneObject target) => target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();

    private static IEnumerator Run(Scene scene, float duration, Ease ease, Action<float> apply, Action? onComplete)
    {
        var start = scene.Time;
        while (true)
        {
            var elapsed = (float)(scene.Time - start);
            if (duration <= 0 || elapsed >= duration)
            {
                apply(1);
                onComplete?.Invoke();
                yield break;
            }
            apply(Easing.Apply(ease, elapsed / duration));
            yield return null;
        }
    }
}

/// <summary>Holds the tweens of one object.</summary>
public sealed class TweenRunner : Component
{
}
