using System.Numerics;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Skeletal;

/// <summary>How a key moves on to the next one: held (stepped), or interpolated with an ease (linear by default).</summary>
public readonly record struct KeyCurve(bool Stepped, Ease Ease)
{
    public static readonly KeyCurve Linear = new(false, Ease.Linear);
    public static readonly KeyCurve Step = new(true, Ease.Linear);
}

/// <summary>A key whose values are interpolated between keys.</summary>
public interface ICurveKey<TValue>
{
    float Time { get; }
    TValue Value { get; }
    KeyCurve Curve { get; }

    static abstract TValue Lerp(TValue from, TValue to, float t);
}

public readonly record struct FloatKey(float Time, float Value, KeyCurve Curve) : ICurveKey<float>
{
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}

public readonly record struct VectorKey(float Time, Vector2 Value, KeyCurve Curve) : ICurveKey<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
}

public readonly record struct ColorKey(float Time, Rgba Value, KeyCurve Curve) : ICurveKey<Rgba>
{
    public static Rgba Lerp(Rgba from, Rgba to, float t) => Rgba.Lerp(from, to, t);
}

/// <summary>From <see cref="Time"/> on, the slot shows <see cref="Attachment"/> (null: nothing).</summary>
public readonly record struct AttachmentKey(float Time, AttachmentData? Attachment);

/// <summary>
/// Keys of one bone, relative to its set-up pose: rotation adds degrees, translation adds units,
/// scale multiplies. Keys are in ascending time.
/// </summary>
public sealed record BoneTimeline(int Bone, FloatKey[] Rotate, VectorKey[] Translate, VectorKey[] Scale);

/// <summary>Keys of one slot; colour keys replace the slot's set-up colour.</summary>
public sealed record SlotTimeline(int Slot, AttachmentKey[] Attachment, ColorKey[] Color);

public sealed class AnimationData(string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots)
{
    public string Name { get; } = name;

    /// <summary>Seconds; a looping animation wraps here.</summary>
    public float Duration { get; } = duration;

    public IReadOnlyList<BoneTimeline> Bones { get; } = bones;
    public IReadOnlyList<SlotTimeline> Slots { get; } = slots;

    /// <summary>The value at <paramref name="time"/>: held or interpolated between keys; <paramref name="fallback"/> without keys.</summary>
    internal static TValue Sample<TKey, TValue>(TKey[] keys, float time, TValue fallback)
        where TKey : struct, ICurveKey<TValue>
    {
        if (keys.Length == 0)
        {
            return fallback;
        }
        int i = Segment(keys, time, static k => k.Time);
        if (i < 0)
        {
            return keys[0].Value;
        }
        var a = keys[i];
        if (i == keys.Length - 1 || a.Curve.Stepped)
        {
            return a.Value;
        }
        var b = keys[i + 1];
        return TKey.Lerp(a.Value, b.Value, Factor(a.Curve, a.Time, b.Time, time));
    }

    /// <summary>The attachment keyed at or before <paramref name="time"/>; <paramref name="fallback"/> before the first key.</summary>
    internal static AttachmentData? Sample(AttachmentKey[] keys, float time, AttachmentData? fallback)
    {
        int i = Segment(keys, time, static k => k.Time);
        return i < 0 ? fallback : keys[i].Attachment;
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 when all keys are later.</summary>
    private static int Segment<T>(T[] keys, float time, Func<T, float> timeOf)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (timeOf(keys[mid]) <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    private static float Factor(KeyCurve curve, float from, float to, float time)
    {
        float span = to - from;
        float t = span > 0 ? Math.Clamp((time - from) / span, 0f, 1f) : 1f;
        return Easing.Apply(curve.Ease, t);
    }
}
