/*
 * Collects bones, slots, attachments and skins as JSON nodes through chainable calls, then joins
 * them with the animations into one skeleton document. The adding methods write their nodes at
 * once and leave out values that equal the format's defaults. ToJson comes last, because it hands
 * the rig to each Motion, which can then ask the Has methods what exists. Bones and slots are
 * lists that keep each entry in the order added, while attachments and skins are keyed by name, so
 * a repeated name there replaces the earlier entry.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Postmark.FigureGen;

/// <summary>A skeleton under construction, written out in the skeleton file format.</summary>
public sealed class Rig
{
    private readonly List<JsonObject> _bones = [];
    private readonly List<JsonObject> _slots = [];
    private readonly JsonObject _attachments = [];
    private readonly JsonObject _skins = [];
    /// <summary>
    /// Name sets beside the lists, so that HasBone and HasSlot need not search the JSON; each must
    /// be filled wherever its list is.
    /// </summary>
    private readonly HashSet<string> _boneNames = [];
    private readonly HashSet<string> _slotNames = [];

    public bool HasBone(string name) => _boneNames.Contains(name);
    public bool HasSlot(string name) => _slotNames.Contains(name);
    public bool HasAttachment(string name) => _attachments.ContainsKey(name);

    /// <summary>
    /// One scale serves both axes. Without a parent the key is left out, which marks a root bone.
    /// </summary>
    public Rig Bone(string name, string? parent, float x, float y, float rotation = 0, float scale = 1)
    {
        var bone = new JsonObject { ["name"] = name };
        if (parent != null)
        {
            bone["parent"] = parent;
        }
        Put(bone, "x", x, 0);
        Put(bone, "y", y, 0);
        Put(bone, "rotation", rotation, 0);
        Put(bone, "scaleX", scale, 1);
        Put(bone, "scaleY", scale, 1);
        _bones.Add(bone);
        _boneNames.Add(name);
        return this;
    }

    /// <summary>A slot on a bone; slots draw in the order they are added.</summary>
    public Rig Slot(string name, string bone, string? attachment)
    {
        var slot = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment != null)
        {
            slot["attachment"] = attachment;
        }
        _slots.Add(slot);
        _slotNames.Add(name);
        return this;
    }

    /// <summary>
    /// Drawn from a named shape and a colour, with no atlas. The outline key is written only when
    /// true.
    /// </summary>
    public Rig Shape(string name, string shape, string color, float width, float height, float x = 0, float y = 0, float rotation = 0, bool outline = true)
    {
        var a = new JsonObject { ["shape"] = shape };
        if (outline)
        {
            a["outline"] = true;
        }
        Place(a, width, height, x, y, rotation);
        a["color"] = color;
        _attachments[name] = a;
        return this;
    }

    /// <summary>
    /// Takes its picture from the "Figures" atlas; a colour is written only when one is given.
    /// </summary>
    public Rig Part(string name, string sprite, float width, float height, float x = 0, float y = 0, float rotation = 0, string? color = null)
    {
        var a = new JsonObject { ["atlas"] = "Figures", ["sprite"] = sprite };
        Place(a, width, height, x, y, rotation);
        if (color != null)
        {
            a["color"] = color;
        }
        _attachments[name] = a;
        return this;
    }

    /// <summary>A skin: slot name to attachment name (null empties the slot).</summary>
    public Rig Skin(string name, params (string Slot, string? Attachment)[] overrides)
    {
        var skin = new JsonObject();
        foreach (var (slot, attachment) in overrides)
        {
            // A null attachment is stored as an explicit JSON null, so the slot stays listed in
            // the skin as emptied instead of being absent from it.
            skin[slot] = attachment;
        }
        _skins[name] = skin;
        return this;
    }

    /// <summary>
    /// Call it once per rig: the stored nodes become children of the returned object, and a
    /// JsonNode can have only one parent.
    /// </summary>
    public JsonObject ToJson(IEnumerable<Motion> motions)
    {
        var animations = new JsonObject();
        foreach (var motion in motions)
        {
            animations[motion.Name] = motion.ToJson(this);
        }
        return new JsonObject
        {
            ["bones"] = new JsonArray([.. _bones]),
            ["slots"] = new JsonArray([.. _slots]),
            ["attachments"] = _attachments,
            ["skins"] = _skins,
            ["animations"] = animations,
        };
    }

    /// <summary>
    /// Width and height are written even when zero, unlike position and rotation, which have a
    /// default to fall back on.
    /// </summary>
    private static void Place(JsonObject a, float width, float height, float x, float y, float rotation)
    {
        Put(a, "x", x, 0);
        Put(a, "y", y, 0);
        Put(a, "rotation", rotation, 0);
        a["width"] = Round(width);
        a["height"] = Round(height);
    }

    /// <summary>
    /// Compares the unrounded value with the default, so 0 is skipped for "x", but 0.001 is
    /// written, as 0.
    /// </summary>
    private static void Put(JsonObject o, string key, float value, float unless)
    {
        if (value != unless)
        {
            o[key] = Round(value);
        }
    }

    /// <summary>Two decimals, so the files stay small and read the same on every machine.</summary>
    internal static JsonNode Round(float value) =>
        JsonValue.Create(decimal.Parse(MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
}
