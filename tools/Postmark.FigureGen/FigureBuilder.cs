/*
 * Builds the JSON text of one skeleton for each entry of a FigureList. Build checks the names and
 * serializes, the Rig method picks a builder by plan, and Creature, Person or Stars fills a Rig
 * object with bones, attachments, slots and skins before ToJson adds the motions. Creature serves
 * three plans, which differ in a Layout of positions and sizes and in a few branches. Creatures
 * and people share bone, slot and attachment names, since both are written with the motions of
 * Motions.Figure. Slots are listed from back to front, so their order decides what covers what.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Postmark.FigureGen;

/// <summary>Turns the figure list into skeleton files, the same bytes on every run.</summary>
public static class FigureBuilder
{
    private const string Shadow = "2b3a5530";
    private const string Blush = "f4a6b48c";

    /// <summary>
    /// These settings shape the output text, so changing one alters the bytes of the generated
    /// files.
    /// </summary>
    private static readonly JsonSerializerOptions Written = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>File name to file text, in list order.</summary>
    public static IReadOnlyList<(string FileName, string Json)> Build(FigureList list)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var files = new List<(string, string)>();
        foreach (var figure in list.Figures)
        {
            // Length is tested first because All returns true for an empty string. The name
            // becomes part of a file name, so dots, slashes and non-ASCII letters are refused.
            if (figure.Name.Length == 0 || !figure.Name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                throw new InvalidDataException($"figure name '{figure.Name}' may hold only letters, digits and '_'");
            }
            // Add returns false for a name already present. The comparison is ordinal, so names
            // differing only in case count as different.
            if (!names.Add(figure.Name))
            {
                throw new InvalidDataException($"figure '{figure.Name}' is listed twice");
            }
            // Indented JSON takes the platform's line ending by default; replacing it keeps the
            // bytes equal across systems. One newline closes the text.
            var json = Rig(figure, list).ToJsonString(Written).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
            files.Add((figure.Name + ".json", json));
        }
        return files;
    }

    /// <summary>
    /// Three plans go through Creature with their own layout. Stars takes nothing from the entry,
    /// so colours and extras set there have no effect. The last arm catches an enum value that has
    /// no plan.
    /// </summary>
    private static JsonObject Rig(FigureSpec f, FigureList list) => f.Plan switch
    {
        Plan.Animal => Creature(f, list, Animal(f)),
        Plan.Blob => Creature(f, list, Blob(f)),
        Plan.Bird => Creature(f, list, Bird(f)),
        Plan.Person => Person(f, list),
        Plan.Stars => Stars(),
        _ => throw new InvalidDataException($"figure '{f.Name}': unknown plan"),
    };

    /// <summary>Where a plan puts its parts; everything else is shared.</summary>
    private sealed record Layout(
        float BodyY, float BodyW, float BodyH, float HeadY, float HeadW, float HeadH,
        float EyeX, float EyeY, float ArmX, float ArmY, float ArmW, float ArmH, float FootX, float FootY,
        float MouthY, float HatY, float BubbleY, string MainPart);

    /// <summary>
    /// Arguments are positional, in the order of Layout. Offsets are relative to the parent bone
    /// and y grows upwards: feet at -52 under a body at 62 end up 10 above the root.
    /// </summary>
    private static Layout Animal(FigureSpec f) =>
        new(62, 150, 128, 78, 172, 148, 34, 4, 60, 16, 34, 58, 32, -52, -34, 70, 124, "head");

    /// <summary>
    /// Head width and height are 0 because no head is drawn; the face sits on the body, and Ears
    /// measures the body instead.
    /// </summary>
    private static Layout Blob(FigureSpec f) =>
        new(96, 206, 186, 16, 0, 0, f.Eyes == 1 ? 0 : 38, 16, 100, -10, 32, 50, 46, -86, -26, 96, 124, "body");

    /// <summary>
    /// No head is drawn here either, so its size is 0. The arm values place the wings.
    /// </summary>
    private static Layout Bird(FigureSpec f) =>
        new(74, 164, 154, 18, 0, 0, 32, 18, 80, 8, 38, 70, 26, -68, -34, 80, 112, "body");

    /// <summary>Animals, monsters and birds: the customer skins "body1".. "bodyN", "event" and "default".</summary>
    private static JsonObject Creature(FigureSpec f, FigureList list, Layout l)
    {
        // The shadow hangs on "root" while everything else hangs below "hop", so moving "hop"
        // lifts the figure and leaves the shadow on the ground.
        var rig = new Rig()
            .Bone("root", null, 0, 0)
            .Bone("hop", "root", 0, 0)
            .Bone("body", "hop", 0, l.BodyY)
            .Bone("head", "body", 0, l.HeadY)
            .Bone("arm_l", "body", -l.ArmX, l.ArmY)
            .Bone("arm_r", "body", l.ArmX, l.ArmY)
            .Bone("foot_l", "body", -l.FootX, l.FootY)
            .Bone("foot_r", "body", l.FootX, l.FootY);
        if (f.Eyes == 1)
        {
            // The single eye uses the same 20 by 26 attachment as a pair would, so its larger size
            // comes from the bone's last argument, 1.7.
            rig.Bone("eye_c", "head", 0, l.EyeY, 0, 1.7f);
        }
        else
        {
            rig.Bone("eye_l", "head", -l.EyeX, l.EyeY).Bone("eye_r", "head", l.EyeX, l.EyeY);
        }
        // Adds the ear bones and the ear attachment in one go; the slots follow later, because
        // their place depends on the kind of ear.
        Ears(rig, f, l);
        if (f.Tail != null)
        {
            // A bird's tail has a fixed place, while other plans derive it from the body: an
            // animal's 150 by 128 body gives x 60 and y -25.6.
            var (x, y, rot) = f.Plan == Plan.Bird ? (-70f, -34f, 60f) : (l.BodyW * 0.4f, -l.BodyH * 0.2f, -50f);
            rig.Bone("tail", "body", x, y, rot);
        }
        if (f.Horns)
        {
            rig.Bone("horn_l", "head", -58, 68, 18).Bone("horn_r", "head", 58, 68, -18);
        }
        if (f.Antenna)
        {
            rig.Bone("antenna", "head", 0, 88);
        }
        // "bubble" gets a bone but no slot here, while "fx" gets a slot that starts empty.
        rig.Bone("fx", "head", 84, 96).Bone("bubble", "head", 40, l.BubbleY);

        string main = f.Main, second = f.Second, accent = f.Accent;
        // Cheeks sit 22 outside the eyes, at 56 for an animal. A single eye is centred, so a fixed
        // 44 is used.
        float blushX = f.Eyes == 1 ? 44 : l.EyeX + 22;
        // The closed and happy eyes and "zz" are not placed in any slot below, yet they must be
        // declared: Motion.ToJson drops a Show track that names an attachment the rig lacks. The
        // arm is shifted down by 0.36 of its height, so it hangs from its bone and swings from the
        // shoulder.
        rig.Shape("shadow", "ellipse", Shadow, l.BodyW, 28, outline: false)
            .Shape("foot", "ellipse", f.Plan == Plan.Bird ? accent : main, f.Plan == Plan.Bird ? 36 : 52, f.Plan == Plan.Bird ? 18 : 30)
            .Shape("body", "ellipse", main, l.BodyW, l.BodyH)
            .Shape("belly", "ellipse", second, l.BodyW * 0.6f, l.BodyH * 0.56f, 0, f.Plan == Plan.Animal ? -10 : -l.BodyH * 0.2f, outline: false)
            .Shape("arm", "ellipse", f.Plan == Plan.Bird ? second : main, l.ArmW, l.ArmH, 0, -l.ArmH * 0.36f)
            .Part(Open, "part_eye", 20, 26)
            .Part(Closed, "part_eye_closed", 28, 17)
            .Part(HappyEye, "part_eye_happy", 28, 17)
            .Shape("blush_l", "ellipse", Blush, 28, 16, -blushX, l.EyeY - 30, outline: false)
            .Shape("blush_r", "ellipse", Blush, 28, 16, blushX, l.EyeY - 30, outline: false)
            .Part("zz", "part_zz", 40, 40);
        if (f.Plan == Plan.Animal)
        {
            rig.Shape("head", "ellipse", main, l.HeadW, l.HeadH)
                .Shape("muzzle", "ellipse", second, 76, 50, 0, -26, outline: false)
                .Part("nose", "part_nose", 20, 13, 0, -16);
        }
        // The beak takes the name "nose" and a bird gets no mouth, so motion tracks for a "mouth"
        // slot are left out for it.
        if (f.Plan == Plan.Bird)
        {
            rig.Part("nose", "part_beak", 34, 26, 0, -8, color: accent)
                .Part("crest", "part_crest", 44, 44, 0, l.BodyH * 0.5f, color: accent);
        }
        else
        {
            string mouth = f.Plan == Plan.Blob ? "part_mouth_fang" : "part_mouth";
            rig.Part("mouth", mouth, f.Plan == Plan.Blob ? 34 : 26, f.Plan == Plan.Blob ? 20 : 15, 0, l.MouthY)
                .Part("mouth_open", "part_mouth_open", 26, 21, 0, l.MouthY)
                .Part("mouth_o", "part_mouth_o", 18, 18, 0, l.MouthY);
        }
        if (f.Tail != null)
        {
            Tail(rig, f);
        }
        if (f.Horns)
        {
            // One attachment serves both horns; the two bones mirror its position and lean.
            rig.Part("horn", "part_horn", 42, 58, 0, 22, color: accent);
        }
        if (f.Antenna)
        {
            rig.Part("antenna", "part_antenna", 16, 44, 0, 20, color: accent);
        }
        // An animal's scarf sits at the neck, over the bottom of the head.
        float scarfY = f.Plan == Plan.Animal ? 10 : -l.BodyH * 0.3f;
        // An animal's 150 wide body gives a scarf of 120, and a blob's 206 gives about 136.
        float scarfW = f.Plan == Plan.Animal ? l.BodyW * 0.8f : l.BodyW * 0.66f;
        for (int i = 0; i < list.Outfits.Count; i++)
        {
            // Numbering starts at 1 and must match the skin loop below, which refers to these
            // attachments by name.
            rig.Shape($"scarf_{i + 1}", "roundrect", list.Outfits[i], scarfW, 22, 0, scarfY);
        }
        rig.Shape("scarf_event", "roundrect", "f2b632", scarfW, 22, 0, scarfY);
        if (f.EventHat != null)
        {
            rig.Part("event_hat", f.EventHat, 52, 52, 8, l.HatY, -12);
        }

        rig.Slot("shadow", "root", "shadow");
        if (f.Tail != null)
        {
            rig.Slot("tail", "tail", "tail");
        }
        rig.Slot("foot_l", "foot_l", "foot").Slot("foot_r", "foot_r", "foot");
        // Upright ears come before body and head, so their lower ends are hidden behind them.
        // Floppy ears are added further down, in front of the head.
        if (f.Ears != null && f.Ears != "floppy")
        {
            rig.Slot("ear_l", "ear_l", "ear").Slot("ear_r", "ear_r", "ear");
        }
        if (f.Horns)
        {
            rig.Slot("horn_l", "horn_l", "horn").Slot("horn_r", "horn_r", "horn");
        }
        if (f.Antenna)
        {
            rig.Slot("antenna", "antenna", "antenna");
        }
        if (f.Plan == Plan.Bird)
        {
            rig.Slot("crest", "head", "crest");
        }
        rig.Slot("body", "body", "body").Slot("belly", "body", "belly");
        if (f.Plan == Plan.Animal)
        {
            rig.Slot("head", "head", "head").Slot("muzzle", "head", "muzzle");
        }
        // Starts empty, so the default skin wears no scarf; the other skins fill it. Its place
        // after the head lets an animal's scarf cover the chin.
        rig.Slot("outfit", "body", null);
        if (f.Ears == "floppy")
        {
            rig.Slot("ear_l", "ear_l", "ear").Slot("ear_r", "ear_r", "ear");
        }
        rig.Slot("arm_l", "arm_l", "arm").Slot("arm_r", "arm_r", "arm")
            .Slot("blush_l", "head", "blush_l").Slot("blush_r", "head", "blush_r");
        if (f.Eyes == 1)
        {
            rig.Slot("eye_c", "eye_c", Open);
        }
        else
        {
            rig.Slot("eye_l", "eye_l", Open).Slot("eye_r", "eye_r", Open);
        }
        // These two conditions must mirror the ones that declared the attachments above: a blob
        // has no nose and a bird has no mouth.
        if (f.Plan != Plan.Blob)
        {
            rig.Slot("nose", "head", "nose");
        }
        if (f.Plan != Plan.Bird)
        {
            rig.Slot("mouth", "head", "mouth");
        }
        rig.Slot("event_hat", "head", null).Slot("fx", "fx", null);

        rig.Skin("default");
        for (int i = 0; i < list.Outfits.Count; i++)
        {
            rig.Skin($"body{i + 1}", ("outfit", $"scarf_{i + 1}"));
        }
        // The hat is named only when it was declared above, which happens only with EventHat set.
        rig.Skin("event", f.EventHat != null ? [("outfit", "scarf_event"), ("event_hat", "event_hat")] : [("outfit", "scarf_event")]);
        // The same motions are passed for every creature; tracks for ears, tails or other parts
        // this one lacks drop out in Motion.ToJson.
        return rig.ToJson(Motions.Figure());
    }

    /// <summary>
    /// Both creatures and people use these names, so that one set of motions can switch the eyes of
    /// either.
    /// </summary>
    private const string Open = "eye_open";
    private const string Closed = "eye_closed";
    private const string HappyEye = "eye_happy";

    /// <summary>
    /// Places the ears on whatever is drawn as the head. For an animal, top is 148 * 0.36 = 53.3
    /// and side is 172 * 0.3 = 51.6; a blob or bird uses its body size. Left and right bones mirror
    /// x and rotation and share one "ear" attachment.
    /// </summary>
    private static void Ears(Rig rig, FigureSpec f, Layout l)
    {
        float top = f.Plan == Plan.Animal ? l.HeadH * 0.36f : l.BodyH * 0.26f;
        float side = f.Plan == Plan.Animal ? l.HeadW * 0.3f : l.BodyW * 0.32f;
        switch (f.Ears)
        {
            // Adds no bones, which agrees with the slot code in Creature, where null ears get no
            // slots.
            case null:
                return;
            case "pointed":
                rig.Bone("ear_l", "head", -side, top, 16).Bone("ear_r", "head", side, top, -16)
                    .Part("ear", "part_ear_pointed", 56, 56, 0, 18, color: f.Main);
                break;
            case "round":
                rig.Bone("ear_l", "head", -side - 8, top, 20).Bone("ear_r", "head", side + 8, top, -20)
                    .Shape("ear", "ellipse", f.Main, 54, 52, 0, 10);
                break;
            case "long":
                rig.Bone("ear_l", "head", -side * 0.6f, top + 4, 8).Bone("ear_r", "head", side * 0.6f, top + 4, -8)
                    .Shape("ear", "ellipse", f.Main, 36, 100, 0, 42);
                break;
            case "floppy":
                float width = f.Plan == Plan.Animal ? l.HeadW : l.BodyW;
                rig.Bone("ear_l", "head", -width * 0.44f, top * 0.4f, -12).Bone("ear_r", "head", width * 0.44f, top * 0.4f, 12)
                    .Shape("ear", "ellipse", f.Second == "ffffff" ? f.Main : Darker(f.Main), 42, 82, 0, -30);
                break;
            default:
                throw new InvalidDataException($"figure '{f.Name}': unknown ears '{f.Ears}'");
        }
    }

    /// <summary>
    /// Call only with a tail set, since null would end in the throwing default case. The upward
    /// shift places the tail's base at its bone: the long one is 86 high and shifted 38, so it
    /// starts 5 below the bone and swings from there.
    /// </summary>
    private static void Tail(Rig rig, FigureSpec f)
    {
        switch (f.Tail)
        {
            case "long":
                rig.Shape("tail", "ellipse", f.Main, 26, 86, 0, 38);
                break;
            case "round":
                rig.Shape("tail", "ellipse", f.Second, 44, 44, 6, 4);
                break;
            case "short":
                rig.Shape("tail", "ellipse", f.Main, 30, 42, 0, 16);
                break;
            case "feathers":
                rig.Shape("tail", "ellipse", f.Accent, 34, 64, 0, 26);
                break;
            default:
                throw new InvalidDataException($"figure '{f.Name}': unknown tail '{f.Tail}'");
        }
    }

    /// <summary>The player's figure: one skin per costume of the list.</summary>
    private static JsonObject Person(FigureSpec f, FigureList list)
    {
        // The slots below start with the default torso, sleeves and hat and look this costume up
        // directly, so it has to exist. Only lists with a person figure are checked.
        if (!list.Costumes.ContainsKey("default"))
        {
            throw new InvalidDataException("the costume list needs a \"default\" costume");
        }
        // For a person, Main is the skin and Second the hair; clothing colours come from the
        // costumes.
        string skin = f.Main, hair = f.Second;
        var rig = new Rig()
            .Bone("root", null, 0, 0)
            .Bone("hop", "root", 0, 0)
            .Bone("body", "hop", 0, 78)
            .Bone("head", "body", 0, 106)
            .Bone("arm_l", "body", -54, 30)
            .Bone("arm_r", "body", 54, 30)
            .Bone("foot_l", "body", -24, -50)
            .Bone("foot_r", "body", 24, -50)
            .Bone("eye_l", "head", -30, -6)
            .Bone("eye_r", "head", 30, -6)
            .Bone("fx", "head", 84, 90)
            .Bone("bubble", "head", 40, 130);

        rig.Shape("shadow", "ellipse", Shadow, 130, 26, outline: false)
            .Shape("leg", "roundrect", "52648a", 34, 46, 0, 4)
            .Shape("hair_back", "ellipse", hair, 164, 150, 0, 8)
            .Shape("head", "ellipse", skin, 150, 136)
            .Shape("hair", "ellipse", hair, 150, 70, 0, 42)
            .Part(Open, "part_eye", 18, 24)
            .Part(Closed, "part_eye_closed", 26, 16)
            .Part(HappyEye, "part_eye_happy", 26, 16)
            .Shape("blush_l", "ellipse", Blush, 26, 14, -50, -30, outline: false)
            .Shape("blush_r", "ellipse", Blush, 26, 14, 50, -30, outline: false)
            .Part("mouth", "part_mouth", 24, 14, 0, -36)
            .Part("mouth_open", "part_mouth_open", 24, 20, 0, -36)
            .Part("mouth_o", "part_mouth_o", 16, 16, 0, -36)
            .Part("zz", "part_zz", 40, 40)
            .Part("bag", "part_bag", 46, 42, 46, -26);
        foreach (var (name, costume) in list.Costumes)
        {
            // The pattern accepts exactly two values above zero, so [60], [60, 0] and [60, 50, 40]
            // all fail.
            if (costume.HatSize is not [> 0, > 0])
            {
                throw new InvalidDataException($"costume '{name}': hatSize must be two positive numbers");
            }
            // Each costume gets its own attachments, told apart by the name suffix that the skin
            // loop below repeats.
            rig.Shape($"torso_{name}", "roundrect", costume.Color, 100, 96)
                .Shape($"sleeve_{name}", "ellipse", costume.Color, 30, 68, 0, -26)
                .Part($"hat_{name}", costume.Hat, costume.HatSize[0], costume.HatSize[1], 0, 62);
        }

        // Back hair comes before the torso, the head covers the tops of the sleeves, and the hat
        // lies over the front hair.
        rig.Slot("shadow", "root", "shadow")
            .Slot("foot_l", "foot_l", "leg").Slot("foot_r", "foot_r", "leg")
            .Slot("hair_back", "head", "hair_back")
            .Slot("torso", "body", "torso_default")
            .Slot("bag", "body", list.Costumes["default"].Bag ? "bag" : null)
            .Slot("arm_l", "arm_l", "sleeve_default").Slot("arm_r", "arm_r", "sleeve_default")
            .Slot("head", "head", "head")
            .Slot("blush_l", "head", "blush_l").Slot("blush_r", "head", "blush_r")
            .Slot("eye_l", "eye_l", Open).Slot("eye_r", "eye_r", Open)
            .Slot("mouth", "head", "mouth")
            .Slot("hair", "head", "hair")
            .Slot("hat", "head", "hat_default")
            .Slot("fx", "fx", null);

        // Each skin sets the same five slots, "default" included. An empty bag is stated outright,
        // so changing from a costume with a bag to one without removes it.
        foreach (var (name, costume) in list.Costumes)
        {
            rig.Skin(name,
                ("torso", $"torso_{name}"), ("arm_l", $"sleeve_{name}"), ("arm_r", $"sleeve_{name}"),
                ("hat", $"hat_{name}"), ("bag", costume.Bag ? "bag" : null));
        }
        return rig.ToJson(Motions.Figure());
    }

    /// <summary>Three stars in an arc; each lit star sits on its own bone so it can pop in.</summary>
    private static JsonObject Stars()
    {
        var rig = new Rig().Bone("root", null, 0, 0);
        (float X, float Y)[] at = [(-96, 0), (0, 22), (96, 0)];
        // The lit star is 8 units larger each way, so it covers the unlit one beneath it.
        rig.Part("star_off", "part_star", 80, 78, color: "b4bac3ff").Part("star_on", "part_star", 88, 86, color: "f2b632ff");
        for (int i = 1; i <= 3; i++)
        {
            // The "pop" bone adds no offset. It gives the lit star something to scale on without
            // moving the unlit star, which hangs on the parent.
            rig.Bone($"star_{i}", "root", at[i - 1].X, at[i - 1].Y).Bone($"pop_{i}", $"star_{i}", 0, 0);
            rig.Slot($"star_{i}_off", $"star_{i}", "star_off").Slot($"star_{i}_on", $"pop_{i}", null);
        }
        rig.Skin("default");
        return rig.ToJson(Motions.Stars());
    }

    /// <summary>
    /// Multiplies each channel by 0.78 and cuts off the fraction: "ff8040" becomes "c66331". Digits
    /// after the sixth are dropped, and a string shorter than six or with other characters throws.
    /// </summary>
    private static string Darker(string hex)
    {
        var rgb = Convert.FromHexString(hex.AsSpan(0, 6));
        return Convert.ToHexStringLower([.. rgb.Select(c => (byte)(c * 0.78f))]);
    }
}
