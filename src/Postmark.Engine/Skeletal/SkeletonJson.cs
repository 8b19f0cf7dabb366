/*
 * Turns the UTF-8 JSON of a skeleton into a SkeletonData, or throws a SkeletonLoadException with
 * the file, a JSON path and a reason. The serializer first fills the plain Json classes, refusing
 * unknown members and missing required ones. A Builder then turns names into list indexes and
 * checks values the schema can't express. Its stages must keep their order: slots look up bones
 * and attachments, skins look up slots and attachments, and animations look up all three. The
 * lookup tables are filled along the way and not cleared, so each Builder serves one Build call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;

namespace Postmark.Engine.Skeletal;

/// <summary>Reads the skeleton file format: a closed schema, then every name and key checked.</summary>
internal static class SkeletonJson
{
    public static SkeletonData Read(ReadOnlySpan<byte> utf8Json, string file)
    {
        SkeletonFile? dto;
        try
        {
            dto = JsonSerializer.Deserialize(utf8Json, SkeletonJsonContext.Default.SkeletonFile);
        }
        catch (JsonException e)
        {
            // Callers get one exception type for bad JSON and bad content alike; the root path
            // stands in when the serializer gives none.
            throw new SkeletonLoadException(file, e.Path ?? "$", e.Message, e);
        }
        // The JSON literal null is valid input for a class and deserializes to null without an
        // exception.
        if (dto == null)
        {
            throw new SkeletonLoadException(file, "$", "the file holds null, not a skeleton");
        }
        // The skeleton is named after its file: "figures/cat.json" gives "cat".
        return new Builder(file, Path.GetFileNameWithoutExtension(file)).Build(dto);
    }

    /// <summary>
    /// Linear is left out because Curve handles it before searching this list, and its error
    /// message names it separately.
    /// </summary>
    private static readonly string[] EaseNames = [.. Enum.GetNames<Ease>().Where(n => n != nameof(Ease.Linear))];

    private sealed class Builder(string file, string name)
    {
        /// <summary>
        /// Bone name to index in the file's list. Ordinal comparison makes names case-sensitive,
        /// here and in the other tables.
        /// </summary>
        private readonly Dictionary<string, int> _bones = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
        private readonly Dictionary<string, AttachmentData> _attachments = new(StringComparer.Ordinal);

        public SkeletonData Build(SkeletonFile dto)
        {
            var bones = new BoneData[dto.Bones.Count];
            for (int i = 0; i < bones.Length; i++)
            {
                string at = $"$.bones[{i}]";
                var b = dto.Bones[i] ?? throw Fault(at, "a bone is null");
                int parent = -1;
                // The table holds only the bones before this one, so a parent must come first and
                // a bone can't be its own parent. SkeletonNode.Pose depends on this, as it
                // multiplies by the parent's matrix in one forward pass. With "root" then "arm"
                // under it, arm gets parent 0; swapped, arm fails at $.bones[0].parent. A bone
                // without a parent keeps -1.
                if (b.Parent != null && !_bones.TryGetValue(b.Parent, out parent))
                {
                    throw Fault(at + ".parent", $"no bone \"{b.Parent}\" listed before this one");
                }
                if (!_bones.TryAdd(b.Name, i))
                {
                    throw Fault(at + ".name", $"a second bone \"{b.Name}\"");
                }
                bones[i] = new BoneData(b.Name, i, parent, new Vector2(b.X, b.Y), b.Rotation, new Vector2(b.ScaleX, b.ScaleY));
            }
            if (bones.Length == 0)
            {
                throw Fault("$.bones", "a skeleton needs at least one bone");
            }

            foreach (var (key, a) in dto.Attachments)
            {
                _attachments[key] = Attachment(key, a, $"$.attachments.{key}");
            }

            // A slot's index is its place in the file, which is also the draw order of
            // SkeletonNode.SlotPoses.
            var slots = new SlotData[dto.Slots.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                string at = $"$.slots[{i}]";
                var s = dto.Slots[i] ?? throw Fault(at, "a slot is null");
                if (!_bones.TryGetValue(s.Bone, out int bone))
                {
                    throw Fault(at + ".bone", $"no bone \"{s.Bone}\"");
                }
                if (!_slots.TryAdd(s.Name, i))
                {
                    throw Fault(at + ".name", $"a second slot \"{s.Name}\"");
                }
                slots[i] = new SlotData(s.Name, i, bone, FindAttachment(s.Attachment, at + ".attachment"), Colour(s.Color, at + ".color"));
            }

            var skins = new Dictionary<string, SkinData>(StringComparer.Ordinal);
            foreach (var (skinName, entries) in dto.Skins)
            {
                string at = $"$.skins.{skinName}";
                // A null attachment here is a real override that empties the slot under this skin;
                // a slot the skin doesn't list keeps its set-up attachment.
                var overrides = new List<(int, AttachmentData?)>();
                foreach (var (slotName, attachment) in entries ?? throw Fault(at, "a skin is null"))
                {
                    overrides.Add((Slot(slotName, $"{at}.{slotName}"), FindAttachment(attachment, $"{at}.{slotName}")));
                }
                skins[skinName] = new SkinData(skinName, overrides);
            }
            // SkeletonNode.SetData applies this skin without a null check, so its presence has to
            // be settled at load.
            if (!skins.ContainsKey(SkeletonData.DefaultSkinName))
            {
                throw Fault("$.skins", $"no \"{SkeletonData.DefaultSkinName}\" skin");
            }

            var animations = new Dictionary<string, AnimationData>(StringComparer.Ordinal);
            foreach (var (animName, anim) in dto.Animations)
            {
                animations[animName] = Animation(animName, anim ?? throw Fault($"$.animations.{animName}", "an animation is null"));
            }
            return new SkeletonData(name, bones, slots, _attachments, skins, animations);
        }

        private AttachmentData Attachment(string key, AttachmentJson? a, string at)
        {
            if (a == null)
            {
                throw Fault(at, "an attachment is null");
            }
            // The negated comparison refuses NaN as well as zero and negative sizes.
            if (!(a.Width > 0) || !(a.Height > 0))
            {
                throw Fault(at, "width and height must be above 0");
            }
            var shape = AttachmentShape.None;
            if (a.Shape != null)
            {
                // Tested against null, not for emptiness, so even an empty "atlas" beside a shape
                // is a fault.
                if (a.Atlas != null || a.Sprite != null)
                {
                    throw Fault(at, "an attachment is either a shape or an atlas sprite, not both");
                }
                shape = a.Shape switch
                {
                    "ellipse" => AttachmentShape.Ellipse,
                    "roundrect" => AttachmentShape.RoundRect,
                    _ => throw Fault(at + ".shape", $"unknown shape \"{a.Shape}\" (ellipse, roundrect)"),
                };
            }
            else if (string.IsNullOrEmpty(a.Atlas) || string.IsNullOrEmpty(a.Sprite))
            {
                throw Fault(at, "a sprite attachment needs \"atlas\" and \"sprite\"");
            }
            else if (a.Outline)
            {
                throw Fault(at + ".outline", "only shapes take an outline");
            }
            return new AttachmentData(key, a.Atlas ?? "", a.Sprite ?? "", shape, a.Outline, new Vector2(a.X, a.Y), a.Rotation,
                new Vector2(a.Width, a.Height), Colour(a.Color, at + ".color"));
        }

        private AnimationData Animation(string animName, AnimationJson a)
        {
            string at = $"$.animations.{animName}";
            // Playback takes the time modulo the duration, and a remainder by zero would be NaN.
            if (!(a.Duration > 0))
            {
                throw Fault(at + ".duration", "the duration must be above 0");
            }
            var bones = new List<BoneTimeline>();
            foreach (var (boneName, t) in a.Bones)
            {
                string bat = $"{at}.bones.{boneName}";
                if (!_bones.TryGetValue(boneName, out int bone))
                {
                    throw Fault(bat, $"no bone \"{boneName}\"");
                }
                if (t == null)
                {
                    throw Fault(bat, "a timeline is null");
                }
                // Pose adds angles and offsets to the set-up pose and multiplies scales, so bone
                // keys are relative: a bone set up at 30 degrees with a sampled angle of 15 stands
                // at 45.
                bones.Add(new BoneTimeline(
                    bone,
                    Keys(t.Rotate, $"{bat}.rotate", a.Duration, (k, p) => new FloatKey(k.Time, k.Angle, Curve(k.Curve, p))),
                    Keys(t.Translate, $"{bat}.translate", a.Duration, (k, p) => new VectorKey(k.Time, new Vector2(k.X, k.Y), Curve(k.Curve, p))),
                    Keys(t.Scale, $"{bat}.scale", a.Duration, (k, p) => new VectorKey(k.Time, new Vector2(k.X, k.Y), Curve(k.Curve, p)))));
            }
            var slots = new List<SlotTimeline>();
            foreach (var (slotName, t) in a.Slots)
            {
                string sat = $"{at}.slots.{slotName}";
                int slot = Slot(slotName, sat);
                if (t == null)
                {
                    throw Fault(sat, "a timeline is null");
                }
                // Slot keys, unlike bone keys, replace the set-up attachment and colour.
                // Attachment keys carry no curve.
                slots.Add(new SlotTimeline(
                    slot,
                    Keys(t.Attachment, $"{sat}.attachment", a.Duration, (k, p) => new AttachmentKey(k.Time, FindAttachment(k.Name, p + ".name"))),
                    Keys(t.Color, $"{sat}.color", a.Duration, (k, p) => new ColorKey(k.Time, Colour(k.Color, p + ".color"), Curve(k.Curve, p)))));
            }
            return new AnimationData(animName, a.Duration, [.. bones], [.. slots]);
        }

        /// <summary>
        /// Checks and converts one track; an absent track becomes an empty array. The make callback
        /// gets the key's own path, so a bad curve, name or colour is reported at that key.
        /// </summary>
        private TKey[] Keys<TJson, TKey>(List<TJson?>? keys, string at, float duration, Func<TJson, string, TKey> make)
            where TJson : KeyJson
        {
            if (keys == null)
            {
                return [];
            }
            var result = new TKey[keys.Count];
            // Lets a first key at time 0 pass the rising-time test.
            float previous = float.NegativeInfinity;
            for (int i = 0; i < keys.Count; i++)
            {
                string kat = $"{at}[{i}]";
                var k = keys[i] ?? throw Fault(kat, "a key is null");
                // Both ends are allowed, so a key may sit exactly on the duration; NaN fails the
                // test too.
                if (!(k.Time >= 0 && k.Time <= duration))
                {
                    throw Fault(kat + ".time", $"time {k.Time.ToString(CultureInfo.InvariantCulture)} is outside 0..{duration.ToString(CultureInfo.InvariantCulture)}");
                }
                // Equal times are refused as well: 0, 0.5, 0.5 fails at index 2.
                if (k.Time <= previous)
                {
                    throw Fault(kat + ".time", "keys must be in rising time");
                }
                previous = k.Time;
                result[i] = make(k, kat);
            }
            return result;
        }

        private KeyCurve Curve(string? curve, string at)
        {
            if (curve is null or "Linear")
            {
                return KeyCurve.Linear;
            }
            if (curve == "Stepped")
            {
                return KeyCurve.Step;
            }
            // Matching against the list first keeps out text that Enum.Parse would accept but that
            // is no ease name, such as a number. Case counts: "linear" is unknown.
            if (Array.IndexOf(EaseNames, curve) >= 0)
            {
                return new KeyCurve(false, Enum.Parse<Ease>(curve));
            }
            throw Fault(at + ".curve", $"unknown curve \"{curve}\" (Linear, Stepped, {string.Join(", ", EaseNames)})");
        }

        /// <summary>
        /// Serves skins and animations, so it may run only after the slot loop has filled the
        /// table.
        /// </summary>
        private int Slot(string slotName, string at) =>
            _slots.TryGetValue(slotName, out int slot) ? slot : throw Fault(at, $"no slot \"{slotName}\"");

        /// <summary>
        /// Only null means no attachment; an empty string is looked up like any other name.
        /// </summary>
        private AttachmentData? FindAttachment(string? key, string at)
        {
            if (key == null)
            {
                return null;
            }
            return _attachments.TryGetValue(key, out var a) ? a : throw Fault(at, $"no attachment \"{key}\"");
        }

        /// <summary>
        /// An absent colour is white; FromHex signals unreadable text with null, which becomes a
        /// fault.
        /// </summary>
        private Rgba Colour(string? hex, string at)
        {
            if (hex == null)
            {
                return Rgba.White;
            }
            return Rgba.FromHex(hex) ?? throw Fault(at, $"\"{hex}\" is not a colour (rrggbb or rrggbbaa)");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw expressions
        /// after ?? and in switch arms.
        /// </summary>
        private SkeletonLoadException Fault(string at, string reason) => new(file, at, reason);
    }
}

/// <summary>
/// Root of the file's schema, with camelCase member names. List and dictionary elements are
/// declared nullable because the serializer's null check covers properties, not elements; Builder
/// reports those nulls itself.
/// </summary>
internal sealed class SkeletonFile
{
    public required List<BoneJson?> Bones { get; set; }
    /// <summary>
    /// May be left out, which keeps the empty list, but an explicit null is refused by the
    /// serializer.
    /// </summary>
    public List<SlotJson?> Slots { get; set; } = [];
    public Dictionary<string, AttachmentJson?> Attachments { get; set; } = [];
    /// <summary>
    /// Skin name to a map of slot name to attachment name.
    /// </summary>
    public required Dictionary<string, Dictionary<string, string?>?> Skins { get; set; }
    public Dictionary<string, AnimationJson?> Animations { get; set; } = [];
}

internal sealed class BoneJson
{
    public required string Name { get; set; }
    public string? Parent { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>
    /// In degrees; Pose converts to radians.
    /// </summary>
    public float Rotation { get; set; }
    /// <summary>
    /// Defaults to 1 so that a bone without a scale keeps its size instead of collapsing to zero.
    /// </summary>
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
}

internal sealed class SlotJson
{
    public required string Name { get; set; }
    public required string Bone { get; set; }
    public string? Attachment { get; set; }
    public string? Color { get; set; }
}

/// <summary>
/// Holds either a shape or an atlas and sprite pair; Builder.Attachment enforces the choice, as the
/// schema accepts any mix.
/// </summary>
internal sealed class AttachmentJson
{
    public string? Atlas { get; set; }
    public string? Sprite { get; set; }
    public string? Shape { get; set; }
    public bool Outline { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public required float Width { get; set; }
    public required float Height { get; set; }
    public string? Color { get; set; }
}

internal sealed class AnimationJson
{
    /// <summary>
    /// In seconds; no key of the animation may lie beyond it.
    /// </summary>
    public required float Duration { get; set; }
    public Dictionary<string, BoneTimelineJson?> Bones { get; set; } = [];
    public Dictionary<string, SlotTimelineJson?> Slots { get; set; } = [];
}

/// <summary>
/// A track may be absent or null, and both mean no keys.
/// </summary>
internal sealed class BoneTimelineJson
{
    public List<AngleKeyJson?>? Rotate { get; set; }
    public List<VectorKeyJson?>? Translate { get; set; }
    public List<VectorKeyJson?>? Scale { get; set; }
}

internal sealed class SlotTimelineJson
{
    public List<AttachmentKeyJson?>? Attachment { get; set; }
    public List<ColorKeyJson?>? Color { get; set; }
}

/// <summary>
/// Gives Keys the one member it needs to check range and order for every kind of key.
/// </summary>
internal abstract class KeyJson
{
    public required float Time { get; set; }
}

internal sealed class AngleKeyJson : KeyJson
{
    public required float Angle { get; set; }
    public string? Curve { get; set; }
}

/// <summary>
/// Used for both translate and scale. No single default would suit both, since 0 leaves an offset
/// unchanged and 1 a scale, so both axes are required.
/// </summary>
internal sealed class VectorKeyJson : KeyJson
{
    public required float X { get; set; }
    public required float Y { get; set; }
    public string? Curve { get; set; }
}

/// <summary>A null or absent name empties the slot.</summary>
internal sealed class AttachmentKeyJson : KeyJson
{
    public string? Name { get; set; }
}

internal sealed class ColorKeyJson : KeyJson
{
    /// <summary>
    /// Required, unlike the colours of slots and attachments, so a key can't fall back to white by
    /// omission.
    /// </summary>
    public required string Color { get; set; }
    public string? Curve { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SkeletonFile))]
internal sealed partial class SkeletonJsonContext : JsonSerializerContext;
