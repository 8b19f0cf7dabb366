/*
 * Records the tracks of one animation and writes them as JSON for a particular rig. Rotate, Move,
 * Scale, Show and Tint append to three lists and return the same object, so calls can be chained;
 * As starts a variant from the tracks gathered so far. ToJson filters against the rig's bones,
 * slots and attachments without changing the motion, so one motion can serve many figures.
 */
using System.Text.Json.Nodes;

namespace Postmark.FigureGen;

/// <summary>
/// One animation written against the shared bone and slot names; tracks for parts a figure lacks
/// are left out when it is written for that figure.
/// </summary>
public sealed class Motion(string name, float duration)
{
    public const string Smooth = "InOutQuad";

    /// <summary>
    /// Rotation, translation and scale share this list, and Kind doubles as the key in the JSON.
    /// </summary>
    private readonly List<(string Bone, string Kind, string Curve, (float T, float X, float Y)[] Keys)> _bones = [];
    private readonly List<(string Slot, (float T, string? Name)[] Keys)> _shows = [];
    private readonly List<(string Slot, (float T, string Color)[] Keys)> _tints = [];

    public string Name { get; } = name;
    public float Duration { get; } = duration;

    public Motion Rotate(string bone, params (float T, float Angle)[] keys) => Rotate(bone, Smooth, keys);

    public Motion Rotate(string bone, string curve, params (float T, float Angle)[] keys)
    {
        // The angle travels in X and Y stays 0; ToJson reads only X for this kind.
        _bones.Add((bone, "rotate", curve, [.. keys.Select(k => (k.T, k.Angle, 0f))]));
        return this;
    }

    public Motion Move(string bone, params (float T, float X, float Y)[] keys) => Move(bone, Smooth, keys);

    public Motion Move(string bone, string curve, params (float T, float X, float Y)[] keys)
    {
        _bones.Add((bone, "translate", curve, keys));
        return this;
    }

    public Motion Scale(string bone, params (float T, float X, float Y)[] keys) => Scale(bone, Smooth, keys);

    public Motion Scale(string bone, string curve, params (float T, float X, float Y)[] keys)
    {
        _bones.Add((bone, "scale", curve, keys));
        return this;
    }

    public Motion Show(string slot, params (float T, string? Attachment)[] keys)
    {
        _shows.Add((slot, keys));
        return this;
    }

    public Motion Tint(string slot, params (float T, string Color)[] keys)
    {
        _tints.Add((slot, keys));
        return this;
    }

    /// <summary>A copy under another name with more tracks added by <paramref name="extend"/>.</summary>
    public Motion As(string newName, Action<Motion>? extend = null)
    {
        // The lists are copied, so tracks added to the copy do not reach this motion. The key
        // arrays inside are shared, and nothing here writes to them.
        var copy = new Motion(newName, Duration);
        copy._bones.AddRange(_bones);
        copy._shows.AddRange(_shows);
        copy._tints.AddRange(_tints);
        extend?.Invoke(copy);
        return copy;
    }

    public JsonObject ToJson(Rig rig)
    {
        var bones = new JsonObject();
        foreach (var (bone, kind, curve, keys) in _bones)
        {
            if (!rig.HasBone(bone))
            {
                continue;
            }
            // Reusing the bone's object lets a rotation and a move of the same bone stand side by
            // side. A second track of the same kind replaces the first.
            var timeline = bones[bone] as JsonObject ?? [];
            bones[bone] = timeline;
            var list = new JsonArray();
            foreach (var (t, x, y) in keys)
            {
                var key = new JsonObject { ["time"] = Rig.Round(t) };
                if (kind == "rotate")
                {
                    key["angle"] = Rig.Round(x);
                }
                else
                {
                    key["x"] = Rig.Round(x);
                    key["y"] = Rig.Round(y);
                }
                // "Linear" is left out of the file; any other curve is written on each key of the
                // track.
                if (curve != "Linear")
                {
                    key["curve"] = curve;
                }
                list.Add(key);
            }
            timeline[kind] = list;
        }

        var slots = new JsonObject();
        // A later track for the same slot replaces an earlier one, so variants can override their base.
        foreach (var (slot, keys) in _shows)
        {
            // A null name empties the slot and needs no attachment. One missing attachment drops
            // the whole track, and an earlier track for that slot then stays in force.
            if (!rig.HasSlot(slot) || keys.Any(k => k.Name != null && !rig.HasAttachment(k.Name)))
            {
                continue;
            }
            Timeline(slots, slot)["attachment"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = Rig.Round(k.T), ["name"] = k.Name })]);
        }
        foreach (var (slot, keys) in _tints)
        {
            if (!rig.HasSlot(slot))
            {
                continue;
            }
            // Written into the same slot object as "attachment", so a slot can switch and change
            // colour in one motion.
            Timeline(slots, slot)["color"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = Rig.Round(k.T), ["color"] = k.Color })]);
        }

        // The duration is written even when every track was dropped; empty sections are omitted.
        var result = new JsonObject { ["duration"] = Rig.Round(Duration) };
        if (bones.Count > 0)
        {
            result["bones"] = bones;
        }
        if (slots.Count > 0)
        {
            result["slots"] = slots;
        }
        return result;
    }

    /// <summary>
    /// Returns the slot's object, adding it on first use, so a slot appears only once a track for
    /// it is kept.
    /// </summary>
    private static JsonObject Timeline(JsonObject slots, string slot)
    {
        if (slots[slot] is not JsonObject timeline)
        {
            timeline = [];
            slots[slot] = timeline;
        }
        return timeline;
    }
}
