using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Skeletal;

/// <summary>
/// A figure's rig: bones (parents listed before children), slots in draw order, attachments,
/// skins and animations. Immutable once loaded; many <see cref="SkeletonNode"/>s can share one.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, int> _boneIndex;
    private readonly Dictionary<string, int> _slotIndex;

    internal SkeletonData(
        string name,
        BoneData[] bones,
        SlotData[] slots,
        Dictionary<string, AttachmentData> attachments,
        Dictionary<string, SkinData> skins,
        Dictionary<string, AnimationData> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Attachments = attachments;
        Skins = skins;
        Animations = animations;
        _boneIndex = bones.ToDictionary(b => b.Name, b => b.Index, StringComparer.Ordinal);
        _slotIndex = slots.ToDictionary(s => s.Name, s => s.Index, StringComparer.Ordinal);
    }

    /// <summary>The file name without its extension ("hero1").</summary>
    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in draw order: later slots draw on top.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyDictionary<string, AttachmentData> Attachments { get; }
    public IReadOnlyDictionary<string, SkinData> Skins { get; }
    public IReadOnlyDictionary<string, AnimationData> Animations { get; }

    /// <summary>The bone's index, or -1.</summary>
    public int FindBone(string name) => _boneIndex.GetValueOrDefault(name, -1);

    /// <summary>The slot's index, or -1.</summary>
    public int FindSlot(string name) => _slotIndex.GetValueOrDefault(name, -1);

    public SkinData? FindSkin(string name) => Skins.GetValueOrDefault(name);

    public AnimationData? FindAnimation(string name) => Animations.GetValueOrDefault(name);

    /// <summary>Reads <c>&lt;folder&gt;/&lt;name&gt;.json</c>; the name is the file name.</summary>
    public static SkeletonData Load(string path) => SkeletonJson.Read(File.ReadAllBytes(path), path);

    /// <summary>Parses one skeleton file; <paramref name="fileName"/> names it in errors and gives the skeleton its name.</summary>
    public static SkeletonData Parse(ReadOnlySpan<byte> utf8Json, string fileName) => SkeletonJson.Read(utf8Json, fileName);

    /// <summary>Every skeleton file of a folder, ordered by file name (ordinal).</summary>
    public static IReadOnlyList<SkeletonData> LoadFolder(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var list = new SkeletonData[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            list[i] = Load(files[i]);
        }
        return list;
    }
}

/// <summary>A bone's set-up pose, local to its parent: scale, then rotate (degrees, counter-clockwise), then translate.</summary>
public sealed record BoneData(string Name, int Index, int Parent, Vector2 Position, float Rotation, Vector2 Scale);

/// <summary>A drawing place on a bone, with its set-up attachment (null: empty) and colour.</summary>
public sealed record SlotData(string Name, int Index, int Bone, AttachmentData? Attachment, Rgba Color);

public enum AttachmentShape
{
    /// <summary>A picture from an atlas.</summary>
    None,
    Ellipse,
    RoundRect,
}

/// <summary>
/// What a slot shows: a sprite from an atlas, or a flat shape in <see cref="Color"/>; drawn at
/// <see cref="Size"/>, centred on <see cref="Offset"/> in bone space and turned by <see cref="Rotation"/>.
/// </summary>
public sealed class AttachmentData
{
    public AttachmentData(string name, string atlasName, string spriteName, AttachmentShape shape, bool outline, Vector2 offset, float rotation, Vector2 size, Rgba color)
    {
        Name = name;
        AtlasName = atlasName;
        SpriteName = spriteName;
        Shape = shape;
        Outline = outline;
        Offset = offset;
        Rotation = rotation;
        Size = size;
        Color = color;
        LocalMatrix = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(offset);
    }

    public string Name { get; }

    /// <summary>Atlas and sprite of a picture attachment; empty for shapes.</summary>
    public string AtlasName { get; }

    public string SpriteName { get; }
    public AttachmentShape Shape { get; }

    /// <summary>Shapes only: drawn with the house outline.</summary>
    public bool Outline { get; }

    public Vector2 Offset { get; }
    public float Rotation { get; }
    public Vector2 Size { get; }

    /// <summary>Multiplies the slot colour (the fill of a shape).</summary>
    public Rgba Color { get; }

    /// <summary>Attachment space to bone space.</summary>
    public Matrix3x2 LocalMatrix { get; }
}

/// <summary>A named set of slot overrides; a null attachment empties the slot.</summary>
public sealed class SkinData(string name, IReadOnlyList<(int Slot, AttachmentData? Attachment)> overrides)
{
    public string Name { get; } = name;
    public IReadOnlyList<(int Slot, AttachmentData? Attachment)> Overrides { get; } = overrides;
}
