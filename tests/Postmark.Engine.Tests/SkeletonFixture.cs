/*
 * Holds one skeleton document as text and parses it for the skeleton tests, either as it stands or
 * as a variant passed in by the caller.
 */
using System.Text;
using Postmark.Engine.Skeletal;

namespace Postmark.Engine.Tests;

/// <summary>
/// A small rig: root, body (up 100), arm on the body (right 50) with a hand (right 20), and a
/// "bubble" bone; slots body and hat; animations with linear, stepped and eased keys.
/// </summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Tests depend on the exact text and on the order of entries. Bones and slots are addressed by
    /// position (arm is bone 2, mark is slot 2), and fault tests search for literal snippets, so
    /// add new entries at the end and keep the spacing. The numbers feed worked results too, such
    /// as arm at 10 + 90 = 100 degrees at time 1 of wave.
    /// </summary>
    public const string Json = """
    {
      "bones": [
        {"name": "root"},
        {"name": "body", "parent": "root", "y": 100},
        {"name": "arm", "parent": "body", "x": 50, "rotation": 10},
        {"name": "hand", "parent": "arm", "x": 20},
        {"name": "bubble", "parent": "body", "y": 80}
      ],
      "slots": [
        {"name": "body", "bone": "body", "attachment": "body_plain"},
        {"name": "hat", "bone": "body", "color": "ff000080"},
        {"name": "mark", "bone": "hand", "attachment": "star"}
      ],
      "attachments": {
        "body_plain": {"shape": "ellipse", "outline": true, "width": 100, "height": 80, "color": "f0a955"},
        "body_red": {"shape": "roundrect", "width": 100, "height": 80, "color": "d9483b"},
        "cap": {"atlas": "Figures", "sprite": "part_cap_post", "y": 40, "rotation": 90, "width": 60, "height": 30},
        "star": {"atlas": "Figures", "sprite": "part_star", "width": 10, "height": 10}
      },
      "skins": {
        "default": {},
        "red": {"body": "body_red", "hat": "cap"},
        "bare": {"mark": null}
      },
      "animations": {
        "wave": {
          "duration": 2,
          "bones": {
            "arm": {"rotate": [{"time": 0, "angle": 0}, {"time": 1, "angle": 90, "curve": "Stepped"}, {"time": 1.5, "angle": 30}]},
            "body": {"translate": [{"time": 0, "x": 0, "y": 0}, {"time": 2, "x": 0, "y": 20}],
                     "scale": [{"time": 0, "x": 1, "y": 1, "curve": "InQuad"}, {"time": 2, "x": 2, "y": 2}]}
          }
        },
        "blink": {
          "duration": 1,
          "slots": {
            "hat": {"attachment": [{"time": 0.5, "name": "cap"}, {"time": 0.75, "name": null}],
                    "color": [{"time": 0, "color": "ffffffff"}, {"time": 1, "color": "00000000"}]}
          }
        }
      }
    }
    """;

    /// <summary>
    /// Json is a constant because a default parameter value must be one. The name passed here
    /// appears in load errors and, without its extension, becomes the skeleton's name.
    /// </summary>
    public static SkeletonData Load(string json = Json) => SkeletonData.Parse(Encoding.UTF8.GetBytes(json), "fixture.json");
}
