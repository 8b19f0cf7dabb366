/*
 * Builds the keyframe animations for two kinds of skeleton: the figures and the row of stars. Each
 * private builder fills one Motion with tracks that name a bone or slot by string and give its
 * value at a list of times. Figure gathers the builders and derives variants from idle and walk,
 * while Stars computes its key times from the number of stars lit. Rig.ToJson later writes each
 * Motion under its name, so two motions in one list must not share a name or the later one
 * replaces the earlier.
 */
namespace Postmark.FigureGen;

/// <summary>The shared animations: breathing, a happy bounce, a sleepy sway, a walk, work and talk.</summary>
public static class Motions
{
    /// <summary>
    /// These three are attachment names, not slot names: Eyes puts them into the eye slots, so they
    /// must equal the names under which the rig's attachments are added.
    /// </summary>
    private const string Open = "eye_open";
    private const string Closed = "eye_closed";
    private const string Happy = "eye_happy";

    /// <summary>Every figure plan's animations (the stars have their own).</summary>
    public static IReadOnlyList<Motion> Figure()
    {
        // Held in a local because it is used twice, once as itself and once as the base of
        // "idle_event". The variant's hat and head tracks touch nothing that Idle animates, so
        // breathing and blinking stay as they are.
        var idle = Idle();
        // Walk has no eye or mouth track, which leaves both free for "walk_smile" to set. Within
        // it, the right foot runs the left foot's path half a cycle (0.4) later, and "hop" peaks
        // at 0.2 and 0.6, when one foot is at its highest.
        var walk = Walk();
        return
        [
            idle,
            idle.As("idle_event", m => m.Show("event_hat", (0, "event_hat")).Rotate("head", (0, -3), (1, 3), (2, -3))),
            Bounce(),
            Sleepy(),
            walk,
            walk.As("walk_smile", m => Eyes(m, (0, Happy)).Show("mouth", (0, "mouth_open"))),
            Alarmed(),
            Stamping(),
            Typing(),
            Talk(),
        ];
    }

    /// <summary>Breathing with a blink near the end.</summary>
    private static Motion Idle()
    {
        // Each track ends at time 2 with the value it had at 0, so a repeat has no jump. Keep the
        // first and last keys equal when changing one. The ears peak at 1.2 instead of 1, so they
        // trail the breath slightly.
        var m = new Motion("idle", 2f)
            .Scale("body", (0, 1, 1), (1, 0.98f, 1.035f), (2, 1, 1))
            .Rotate("arm_l", (0, 0), (1, -5), (2, 0))
            .Rotate("arm_r", (0, 0), (1, 5), (2, 0))
            .Rotate("ear_l", (0, 0), (1.2f, 6), (2, 0))
            .Rotate("ear_r", (0, 0), (1.2f, -6), (2, 0))
            .Rotate("tail", (0, 0), (1, 12), (2, 0));
        // The blink lasts 0.12, from 1.6 to 1.72, and the eyes are open again before the loop
        // restarts at 2.
        return Eyes(m, (0, Open), (1.6f, Closed), (1.72f, Open));
    }

    /// <summary>Two happy hops with a squash on each landing, arms up.</summary>
    private static Motion Bounce()
    {
        // The keys of the tracks belong together: "hop" is at 0 at times 0, 0.6 and 1.2, exactly
        // where the body is widest and flattest (1.08 by 0.92). The scale returns to 1 within 0.15
        // and holds until 0.1 before the next landing, so the squash stays short.
        var m = new Motion("idle_smile", 1.2f)
            .Move("hop", (0, 0, 0), (0.3f, 0, 24), (0.6f, 0, 0), (0.9f, 0, 24), (1.2f, 0, 0))
            .Scale("body", (0, 1.08f, 0.92f), (0.15f, 1, 1), (0.5f, 1, 1), (0.6f, 1.08f, 0.92f), (0.75f, 1, 1), (1.1f, 1, 1), (1.2f, 1.08f, 0.92f))
            .Rotate("arm_l", (0, -20), (0.3f, -60), (0.6f, -20), (0.9f, -60), (1.2f, -20))
            .Rotate("arm_r", (0, 20), (0.3f, 60), (0.6f, 20), (0.9f, 60), (1.2f, 20))
            .Rotate("ear_l", (0, 0), (0.3f, 10), (0.6f, 0), (0.9f, 10), (1.2f, 0))
            .Rotate("ear_r", (0, 0), (0.3f, -10), (0.6f, 0), (0.9f, -10), (1.2f, 0))
            .Rotate("tail", (0, -10), (0.3f, 15), (0.6f, -10), (0.9f, 15), (1.2f, -10))
            .Show("mouth", (0, "mouth_open"));
        return Eyes(m, (0, Happy));
    }

    /// <summary>Eyes shut, a slow sway, and a "zZ" that drifts up and fades.</summary>
    private static Motion Sleepy()
    {
        // The "fx" slot does not end where it starts: it travels from (0, 0) to (18, 44) and grows
        // from 0.6 to 1.15. The tint hides the jump back, since it is fully transparent at both 0
        // and 3 and opaque only between 0.5 and 2.3.
        var m = new Motion("idle_zZ", 3f)
            .Rotate("body", (0, -3), (1.5f, 3), (3, -3))
            .Rotate("head", (0, -6), (1.5f, 6), (3, -6))
            .Scale("body", (0, 1, 1), (1.5f, 1.02f, 1.03f), (3, 1, 1))
            .Rotate("ear_l", (0, 12), (1.5f, 16), (3, 12))
            .Rotate("ear_r", (0, -12), (1.5f, -16), (3, -12))
            .Rotate("arm_l", (0, 6), (1.5f, 2), (3, 6))
            .Rotate("arm_r", (0, -6), (1.5f, -2), (3, -6))
            .Show("mouth", (0, "mouth_o"))
            .Show("fx", (0, "zz"))
            .Move("fx", "Linear", (0, 0, 0), (3, 18, 44))
            .Scale("fx", "Linear", (0, 0.6f, 0.6f), (3, 1.15f, 1.15f))
            .Tint("fx", (0, "ffffff00"), (0.5f, "ffffffff"), (2.3f, "ffffffff"), (3, "ffffff00"));
        return Eyes(m, (0, Closed));
    }

    /// <summary>A walk in place: feet step in turn, the body bobs, arms swing against the feet.</summary>
    private static Motion Walk() =>
        new Motion("walk", 0.8f)
            .Move("foot_l", (0, -10, 0), (0.2f, 0, 9), (0.4f, 10, 0), (0.6f, 0, 0), (0.8f, -10, 0))
            .Move("foot_r", (0, 10, 0), (0.2f, 0, 0), (0.4f, -10, 0), (0.6f, 0, 9), (0.8f, 10, 0))
            .Move("hop", (0, 0, 0), (0.2f, 0, 5), (0.4f, 0, 0), (0.6f, 0, 5), (0.8f, 0, 0))
            .Rotate("body", (0, -2), (0.4f, 2), (0.8f, -2))
            .Rotate("arm_l", (0, 16), (0.4f, -16), (0.8f, 16))
            .Rotate("arm_r", (0, -16), (0.4f, 16), (0.8f, -16))
            .Rotate("tail", (0, -8), (0.4f, 8), (0.8f, -8))
            .Rotate("ear_l", (0, 4), (0.4f, -4), (0.8f, 4))
            .Rotate("ear_r", (0, -4), (0.4f, 4), (0.8f, -4));

    /// <summary>A startled look from side to side, arms up, mouth round.</summary>
    private static Motion Alarmed()
    {
        // The small jump is over by 0.25; the extra "hop" key at 1 keeps the figure on the ground
        // for the rest of the loop while the head turns to 8 and then to -8.
        var m = new Motion("idle_inevent", 1f)
            .Rotate("head", (0, 0), (0.25f, 8), (0.5f, 0), (0.75f, -8), (1, 0))
            .Move("hop", (0, 0, 0), (0.1f, 0, 6), (0.25f, 0, 0), (1, 0, 0))
            .Rotate("arm_l", (0, -30), (0.5f, -40), (1, -30))
            .Rotate("arm_r", (0, 30), (0.5f, 40), (1, 30))
            .Rotate("ear_l", (0, -8), (0.5f, -2), (1, -8))
            .Rotate("ear_r", (0, 8), (0.5f, 2), (1, 8))
            .Show("mouth", (0, "mouth_o"));
        return Eyes(m, (0, Open));
    }

    /// <summary>The right arm lifts a stamp and brings it down with a dip of the body.</summary>
    private static Motion Stamping()
    {
        // The arm rises slowly to 140 at 0.45, then drops to 10 by 0.6 and rebounds to 22. The
        // neutral "hop" and "body" keys at 0.55 hold the pose until just before the hit; without
        // them the dip at 0.62 would spread over the whole lift.
        var m = new Motion("work_stamp", 1f)
            .Rotate("arm_r", (0, 0), (0.45f, 140), (0.6f, 10), (0.7f, 22), (1, 0))
            .Move("hop", (0, 0, 0), (0.55f, 0, 0), (0.62f, 0, -6), (0.8f, 0, 0), (1, 0, 0))
            .Scale("body", (0, 1, 1), (0.55f, 1, 1), (0.62f, 1.05f, 0.95f), (0.8f, 1, 1), (1, 1, 1))
            .Rotate("head", (0, 0), (0.45f, 4), (0.62f, -3), (1, 0));
        // The eyes close at 0.6, the moment the arm reaches the bottom of its swing.
        return Eyes(m, (0, Open), (0.6f, Closed), (0.72f, Open));
    }

    /// <summary>Both hands tap in front while the head nods a little.</summary>
    private static Motion Typing()
    {
        // The arms swing in opposite phase: at 0 the left is at 30 and the right at -38, at 0.15
        // they are at 38 and -30. Four such cycles of 0.3 fill the 1.2 duration.
        var m = new Motion("work_laptop", 1.2f)
            .Rotate("arm_l", (0, 30), (0.15f, 38), (0.3f, 30), (0.45f, 38), (0.6f, 30), (0.75f, 38), (0.9f, 30), (1.05f, 38), (1.2f, 30))
            .Rotate("arm_r", (0, -38), (0.15f, -30), (0.3f, -38), (0.45f, -30), (0.6f, -38), (0.75f, -30), (0.9f, -38), (1.05f, -30), (1.2f, -38))
            .Rotate("head", (0, 0), (0.6f, -4), (1.2f, 0));
        return Eyes(m, (0, Open), (1f, Closed), (1.1f, Open));
    }

    /// <summary>The mouth opens and closes with a small nod.</summary>
    private static Motion Talk() =>
        new Motion("talk", 0.6f)
            .Show("mouth", (0, "mouth_open"), (0.15f, "mouth"), (0.3f, "mouth_open"), (0.45f, "mouth"))
            .Rotate("head", (0, 0), (0.3f, 3), (0.6f, 0))
            .Scale("body", (0, 1, 1), (0.3f, 1.01f, 1.02f), (0.6f, 1, 1));

    /// <summary>
    /// Gives the same keys to the left, right and "eye_c" slots, so they always change together and
    /// a builder need not know which of them a figure uses.
    /// </summary>
    private static Motion Eyes(Motion m, params (float T, string? Attachment)[] keys) =>
        m.Show("eye_l", keys).Show("eye_r", keys).Show("eye_c", keys);

    /// <summary>The stars: "star_0" sways with none lit; "star_k" lights k stars one after another.</summary>
    public static IReadOnlyList<Motion> Stars()
    {
        // The middle star starts at the top, 6, while its neighbours start at 0, so it moves
        // against them.
        var sway = new Motion("star_0", 1.6f)
            .Move("star_1", (0, 0, 0), (0.8f, 0, 6), (1.6f, 0, 0))
            .Move("star_2", (0, 0, 6), (0.8f, 0, 0), (1.6f, 0, 6))
            .Move("star_3", (0, 0, 0), (0.8f, 0, 6), (1.6f, 0, 0));
        // The unlit sway is listed under two names, "idle" and "star_0".
        var list = new List<Motion> { sway.As("idle"), sway };
        for (int lit = 1; lit <= 3; lit++)
        {
            // Start of the last star, 0.5 + 0.35 * (lit - 1), plus 0.4. A pop takes 0.3, so the
            // motion runs 0.1 past the last one: three stars begin at 0.5, 0.85 and 1.2, the last
            // settles at 1.5, and the duration is 1.6.
            float duration = 0.5f + (0.35f * (lit - 1)) + 0.4f;
            var m = new Motion($"star_{lit}", duration);
            for (int i = 1; i <= lit; i++)
            {
                // Must use the same 0.5 and 0.35 as the duration above, or the last pop may be cut
                // short.
                float at = 0.5f + (0.35f * (i - 1));
                m.Show($"star_{i}_on", (at, "star_on"))
                    .Scale($"pop_{i}", "OutBack", (at, 0.2f, 0.2f), (at + 0.3f, 1, 1))
                    .Rotate($"pop_{i}", "OutQuad", (at, -40), (at + 0.3f, 0));
            }
            list.Add(m);
        }
        return list;
    }
}
